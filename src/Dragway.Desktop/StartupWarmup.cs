using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Dragway.Desktop.Rendering;
using Dragway.Engine;
using Dragway.Vehicles;

namespace Dragway.Desktop;

/// <summary>
/// Work that would otherwise delay the first frame, started on worker threads while the window opens:
/// compiling the drawing and scene-building code, and exercising the pure builders once.
/// Nothing here touches the engine's runtime or OpenGL.
/// </summary>
public static class StartupWarmup
{
    public static Task Begin() => Task.Run(() =>
    {
        try
        {
            foreach (var style in Enum.GetValues<CarBodyStyle>()) CarBodies.Build(style);
            MeshBuilder.Plane(10, 10, 2, 2);
            RichText.Parse("<color=#ffffff>a</color> <b>b</b>");
            TextLayout.Lay(RichText.Parse("warm up text"), 20, 1, false, 100, 30, TextAnchor.MiddleCenter, 1, static (s, size, b) => s.Length * size * 0.5f);
            FillGeometry.Build(FillMethod.Radial360, 0, true, 0.5f, new List<Vector2>());
            Prepare(typeof(SceneRenderer), typeof(CanvasRenderer), typeof(EffectRenderer), typeof(GpuMeshCache), typeof(DesktopApp),
                typeof(DesktopInput), typeof(Audio.RaylibAudioBackend), typeof(EngineRuntime), typeof(Canvas), typeof(EventSystem),
                typeof(CameraBrain), typeof(VirtualCamera), typeof(ParticleEffect), typeof(TrailRenderer), typeof(RectTransform));
        }
        catch (Exception e)
        {
            // Only a head start; the same code compiles on first use anyway.
            Console.Error.WriteLine($"Dragway: start-up warm-up skipped: {e.Message}");
        }
    });

    private static void Prepare(params Type[] types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception) { /* some methods cannot be prepared ahead; they compile when called */ }
            }
    }
}
