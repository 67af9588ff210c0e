/*
 * Runs the small scene helpers for fades, button tint, particles, animation, camera alignment,
 * sprites and rects, and reads the changed component state back. Every test starts a host of its
 * own with TestHost.Start, builds scene objects on it and lets the using declaration end it.
 * Helpers that work over time need host.Tick or RunFor between the call and the assert; the plain
 * setters are checked straight after the call.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class ToolkitHelperTests
{
    /// <summary>
    /// Gives the fade tests a component to call StartSequence on. The CanvasGroup that changes sits
    /// on another object.
    /// </summary>
    private sealed class Fader : Behaviour { }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_duration_lands_on_the_target_at_once(float duration)
    {
        using var host = TestHost.Start();
        var group = new SceneObject("panel").AddComponent<CanvasGroup>();
        group.alpha = 1f;
        // No Tick follows, so both asserts need the whole fade to finish inside StartSequence. At
        // 0 or -1 seconds, frame time divided by duration gives no usable step.
        var seq = new SceneObject("fader").AddComponent<Fader>().StartSequence(CUtils.FadeOut(group, 0f, duration));
        Assert.Equal(0f, group.alpha);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void A_fade_moves_by_frame_time_and_ends_exactly_on_the_target()
    {
        using var host = TestHost.Start(frameTime: 0.02f);
        var group = new SceneObject("panel").AddComponent<CanvasGroup>();
        group.alpha = 0f;
        var fader = new SceneObject("fader").AddComponent<Fader>();
        // One frame passes first, so the step taken inside StartSequence has a 0.02 s frame to
        // measure.
        host.Tick();
        var seq = fader.StartSequence(CUtils.FadeIn(group, 0.8f, 0.1f));
        Assert.Equal(0.16f, group.alpha, 4); // first step at once: 0.02 of 0.1 s
        host.Tick();
        // Two steps make 0.04 of 0.1 s, and 0.4 × 0.8 = 0.32.
        Assert.Equal(0.32f, group.alpha, 4);
        // Twice the fade's length, so it surely ends. The next assert allows no tolerance: the
        // target itself must be assigned, as a sum of steps could miss it by a rounding error.
        host.RunFor(0.2f);
        Assert.Equal(0.8f, group.alpha);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void A_dimmed_button_takes_its_icon_and_label_with_it()
    {
        using var host = TestHost.Start();
        var btn = new SceneObject("buy");
        // The alpha of the button's own image is the one handed down, to "price" too, which lies
        // two levels below the button.
        btn.AddComponent<Image>().color = new Color(1, 1, 1, 0.4f);
        var button = btn.AddComponent<Button>();
        var icon = new SceneObject("icon", btn.Transform).AddComponent<Image>();
        var label = new SceneObject("label", btn.Transform).AddComponent<Text>();
        var deep = new SceneObject("price", icon.transform).AddComponent<Text>();
        button.SetInteractableColor();
        Assert.Equal(0.4f, icon.color.a);
        Assert.Equal(0.4f, label.color.a);
        Assert.Equal(0.4f, deep.color.a);

        // Without an Image on the button there is no alpha to hand down: the call must not throw
        // and the label keeps its 1.
        var bare = new SceneObject("bare");
        var bareButton = bare.AddComponent<Button>();
        var bareLabel = new SceneObject("label", bare.Transform).AddComponent<Text>();
        bareButton.SetInteractableColor();
        Assert.Equal(1f, bareLabel.color.a);
    }

    [Fact]
    public void Particle_helpers_reach_children_and_scale_carriers_only()
    {
        using var host = TestHost.Start();
        var root = new SceneObject("car");
        var own = root.AddComponent<ParticleEffect>();
        var child = new SceneObject("smoke", root.Transform).AddComponent<ParticleEffect>();
        var grandchild = new SceneObject("spark", child.transform).AddComponent<ParticleEffect>();
        var plain = new SceneObject("body", root.Transform);
        // All three are silenced first, so a playing effect can only come from PlayParticle.
        foreach (var p in new[] { own, child, grandchild }) { p.playOnAwake = false; p.Stop(false); }
        root.Transform.PlayParticle();
        // PlayParticle starts the effects below the transform and leaves the one on the transform
        // itself alone.
        Assert.False(own.isPlaying);
        Assert.True(child.isPlaying);
        root.Transform.StopParticle();
        Assert.False(child.isEmitting);

        // Scaling does include the root, unlike playing. Each effect's own localScale is set to 2,
        // so nested effects multiply: the grandchild ends up at 2 × 2 × 2 = 8 in the world.
        root.Transform.ScaleParticle(2f);
        Assert.Equal(new Vector3(2), root.Transform.localScale);
        Assert.Equal(new Vector3(2), child.transform.localScale);
        Assert.Equal(new Vector3(2), grandchild.transform.localScale);
        Assert.Equal(Vector3.One, plain.Transform.localScale);

        var tint = root.AddComponent<ParticleModify>();
        // Only the listed effects are tinted; own stays white although it shares its object with
        // the ParticleModify.
        tint.PsrColorNeedSets = new[] { child, grandchild };
        tint.SetColor(Color.red);
        Assert.Equal((Color.red, Color.red, Color.white), (child.tint, grandchild.tint, own.tint));
    }

    [Fact]
    public void Legacy_animation_can_be_posed_at_a_time_without_running()
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("needle");
        var anim = obj.AddComponent<LegacyAnimation>();
        anim.playAutomatically = false;
        // The clip writes its sample time into X, so the position tells which time was posed: 0.25
        // of 2 s is 0.5.
        anim.clip = new AnimationClip("swing", 2f, (o, t) => o.Transform.localPosition = new Vector3(t, 0, 0));
        anim.MoveToNormalizedTime(0.25f);
        Assert.Equal(0.5f, obj.Transform.localPosition.X, 4);
        Assert.False(anim.isPlaying);

        anim.PlayFromStart();
        Assert.True(anim.IsPlaying("swing"));
        // The pose above was at 0.5 s, so a time of 0 shows that PlayFromStart rewinds.
        Assert.Equal(0f, anim["swing"]!.time);
    }

    [Fact]
    public void Random_start_plays_its_state_from_a_point_in_its_range()
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("flag");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("wave", new AnimationClip("wave", 4f, loop: true));
        var r = obj.AddComponent<AnimStartRandom>();
        (r.Anim, r.animName, r.startTimeRangeMin, r.startTimeRangeMax) = (animator, "wave", 0.5f, 0.75f);
        host.Tick();
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("wave"));
        // The range is in fractions of the clip. The extra 0.01 above the 0.75 maximum, 0.04 s of
        // a 4 s clip, leaves room for the frame that has just run.
        Assert.InRange(info.normalizedTime, 0.5f, 0.76f);
    }

    [Fact]
    public void Align_to_view_follows_the_main_camera()
    {
        using var host = TestHost.Start();
        var cam = new SceneObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f);
        var label = new SceneObject("label");
        label.AddComponent<AlignToView>();
        host.Tick();
        // The dot product of two equal unit quaternions is 1. The negated quaternion is the same
        // rotation but gives -1, so the sign must match as well.
        Assert.True(Quaternion.Dot(cam.Transform.rotation, label.Transform.rotation) > 0.9999f);
    }

    [Fact]
    public void Sprite_rect_and_opacity_setters()
    {
        using var host = TestHost.Start();
        var root = new SceneObject("coin");
        var sr = root.AddComponent<SpriteRenderer>();
        sr.size = new Vector2(2, 3);
        sr.SetWidth(5);
        Assert.Equal(new Vector2(5, 3), sr.size);
        var childSr = new SceneObject("shine", root.Transform).AddComponent<SpriteRenderer>();
        var deepSr = new SceneObject("deep", childSr.transform).AddComponent<SpriteRenderer>();
        CUtils.SetSpriteOpacityWithChildren(root, 0.3f);
        // Opacity reaches the root and its direct children and stops there; the grandchild keeps
        // 1.
        Assert.Equal((0.3f, 0.3f, 1f), (sr.color.a, childSr.color.a, deepSr.color.a));
        // A null root is accepted; the check is that nothing is thrown.
        CUtils.SetSpriteOpacityWithChildren(null, 0.1f);

        var img = new SceneObject("img").AddComponent<Image>();
        CUtils.SetOpacity(img, 0.2f);
        Assert.Equal(0.2f, img.color.a);

        // The cast holds because ui: true gives the object a RectTransform.
        var rect = (RectTransform)new SceneObject("panel", null, ui: true).Transform;
        rect.anchoredPosition = new Vector2(4, 5);
        rect.SetAnchoredPosY(9);
        // The first setter replaces Y and this one adds to it: 5 becomes 9, then 10, with X left
        // at 4.
        rect.SetAnchoredPosYOffset(1);
        Assert.Equal(new Vector2(4, 10), rect.anchoredPosition);
    }
}
