using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Progression;
using Dragway.Race;
using Dragway.Vehicles;

namespace Dragway.Scenes;

/// <summary>
/// The game's own objects in the main scene: the sun, the main camera with the race views, the spawn markers,
/// the player's car at the start line, the upgrade manager, the sound player and the race director with its
/// car models, drivers, names and finish line.
/// </summary>
public static class RaceScene
{
    /// <summary>Sets up templates and builds the race side of the main scene; returns the race director.</summary>
    public static GamePlay Build()
    {
        var models = CarModelTable.Load();
        CarTemplates.RegisterAll(models);
        LevelTemplates.RegisterAll();
        RoadTemplates.RegisterAll();

        new SceneObject("AudioManager").AddComponent<AudioManager>().audioClips = GameSounds.Load();
        new SceneObject("SoundKey").AddComponent<SoundKey>();
        new SceneObject("UpgradeManager").AddComponent<UpgradeManager>();
        new SceneObject("Vibration").AddComponent<VibratorAndroid>();

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Mathf.Euler(new Vector3(48f, 35f, 0f));
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;

        var obj = new SceneObject("GamePlay");
        var game = obj.AddComponent<GamePlay>();
        RaceCameras.Build(game);

        var spawns = new Transform[Track.SpawnLaneX.Length];
        for (int i = 0; i < spawns.Length; i++)
        {
            var marker = new SceneObject($"SpawnPos {i + 1}", obj.Transform);
            marker.Transform.position = new Vector3(Track.SpawnLaneX[i], 0f, 0f);
            spawns[i] = marker.Transform;
        }
        game.SpawnPoses = spawns;

        foreach (var name in models.ComputerCars) game.CarTemplates.Add(CarTemplates.Get(name));
        foreach (var name in models.PlayerCars) game.PlayerCarTemplates.Add(CarTemplates.Get(name));
        var placed = SceneObject.Instantiate(game.PlayerCarTemplates[0], new Vector3(Track.PlayerLaneX, CarTemplates.CenterOfMassHeight, 0f), Quaternion.Identity);
        game.PlayerCar = placed.GetComponent<RaceCar>();

        game.CarAis = CarAiTable.LoadAll();
        game.NameTexts = Resources.Load<TextAsset>("Table/DriverNames");
        game.FinishLineTemplate = FinishLineTemplate.Get();
        return game;
    }
}
