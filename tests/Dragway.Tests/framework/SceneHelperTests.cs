/*
 * Checks the helpers for scene trees, transforms, vectors, colours, linked lists and device
 * models. Tree and transform tests build small hierarchies under a fresh host, and those that
 * destroy objects tick it before looking at the outcome. The vector and list tests are plain
 * calls, while the device tests write to the static Device fields that the helpers read.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class SceneHelperTests
{
    [Fact]
    public void All_children_come_root_first_then_last_child_subtree_first()
    {
        using var host = TestHost.Start();
        var root = new SceneObject("root");
        var a = new SceneObject("A", root.Transform);
        new SceneObject("B", root.Transform);
        new SceneObject("A1", a.Transform);
        new SceneObject("A2", a.Transform);

        // The order is that of a stack: root is taken and pushes A and B, B comes off first, then
        // A pushes A1 and A2, and A2 comes off before A1.
        Assert.Equal(new[] { "root", "B", "A", "A2", "A1" }, root.Transform.GetAllChildren().Select(t => t.SceneObject.Name));
        Assert.Equal(new[] { "root", "B", "A", "A2", "A1" }, CUtils.GetAllSceneObjects(root).Select(o => o.Name));
    }

    [Fact]
    public void Destroy_children_removes_direct_children_at_the_end_of_the_frame()
    {
        using var host = TestHost.Start();
        var root = new SceneObject("root");
        var a = new SceneObject("A", root.Transform);
        var a1 = new SceneObject("A1", a.Transform);
        root.Transform.DestroyChildren();
        // The child is still attached here, because destruction waits for the end of the frame.
        Assert.Equal(1, root.Transform.childCount);
        host.Tick();
        Assert.Equal(0, root.Transform.childCount);
        // Grandchildren go along with their destroyed parent.
        Assert.True(a1.IsDestroyed);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void A_child_from_a_template_keeps_its_local_values_and_takes_the_given_name()
    {
        using var host = TestHost.Start();
        var parent = new SceneObject("parent");
        parent.Transform.position = new Vector3(10, 0, 0);
        var template = new Template("Coin", o => o.Transform.localPosition = new Vector3(0, 2, 0));
        var child = parent.Transform.AddChildFromTemplate(template, "Coin 1");
        Assert.Equal("Coin 1", child.Name);
        Assert.Same(parent.Transform, child.Transform.parent);
        Assert.Equal(new Vector3(0, 2, 0), child.Transform.localPosition);
        // Without a name argument the child takes the template's name.
        Assert.Equal("Coin", parent.Transform.AddChildFromTemplate(template).Name);
    }

    [Fact]
    public void Coordinate_setters_touch_one_axis()
    {
        using var host = TestHost.Start();
        var parent = new SceneObject("p");
        parent.Transform.position = new Vector3(0, 1, 0);
        var t = new SceneObject("t", parent.Transform).Transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.SetWorldY(10);
        // The parent sits at y = 1, so world y 10 is local y 9.
        Assert.Equal(new Vector3(1, 9, 3), t.localPosition);
        t.SetLocalX(5); t.SetLocalZOffset(1); t.SetWorldYOffset(-1);
        // X is set to 5, Z goes from 3 to 4, and world Y drops from 10 to 9, which is local 8.
        Assert.Equal(new Vector3(5, 8, 4), t.localPosition);
        t.SetScaleY(2);
        Assert.Equal(new Vector3(1, 2, 1), t.localScale);
        var other = new SceneObject("o").Transform;
        other.localPosition = new Vector3(7, 7, 7);
        t.MatchLocal(other);
        // MatchLocal copies the scale too, replacing the (1, 2, 1) set above.
        Assert.Equal((new Vector3(7, 7, 7), Vector3.One), (t.localPosition, t.localScale));
    }

    [Fact]
    public void Vector_and_colour_helpers()
    {
        var r = new Vector2(1, 0).Rotate(90);
        // Angles are in degrees, and a positive one turns +X towards +Y.
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(1f, r.Y, 5);
        Assert.Equal(new Vector3(2, 6, 12), new Vector3(1, 2, 3).Multiply(new Vector3(2, 3, 4)));
        // Z lands in the Y slot of the two-part vector.
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).XZ());
        Assert.Equal(new Vector3(9, 2, 8), new Vector3(1, 2, 3).UpdateXZ(9, 8));
        Assert.Equal(new Color(1, 0, 0, 0.5f), Color.red.SetAlpha(0.5f));
    }

    [Fact]
    public void Linked_list_neighbours_wrap_around()
    {
        var list = new LinkedList<int>(new[] { 1, 2, 3 });
        // The node after the last is the first; a plain LinkedListNode.Next would be null there.
        Assert.Equal(1, CUtils.Next(list.Last!).Value);
        Assert.Equal(3, CUtils.Previous(list.First!).Value);
        Assert.Equal(2, CUtils.Next(list.First!).Value);
    }

    /// <summary>
    /// Either sign is enough. 1125x2436 and 1560x720 both have sides of about 2.17 to 1, in
    /// portrait or landscape, while iPhone10,3 passes on its model alone despite a 1080x1920
    /// screen.
    /// </summary>
    [Theory]
    [InlineData("Pixel", 1125, 2436, true)]
    [InlineData("Pixel", 1560, 720, true)]
    [InlineData("iPhone10,3", 1080, 1920, true)]
    [InlineData("iPhone11,8", 828, 1792, true)]
    [InlineData("iPhone9,1", 1080, 1920, false)]
    [InlineData("Pixel", 1080, 1920, false)]
    public void Notch_devices_by_model_or_screen(string model, int w, int h, bool notch)
    {
        // Device is static, so the old values are put back even when the assertion fails;
        // otherwise they would leak into other tests.
        var saved = (Device.model, Device.screenWidth, Device.screenHeight);
        try
        {
            (Device.model, Device.screenWidth, Device.screenHeight) = (model, w, h);
            Assert.Equal(notch, DeviceUtil.IsIphoneXDevice());
        }
        finally { (Device.model, Device.screenWidth, Device.screenHeight) = saved; }
    }

    [Theory]
    [InlineData("  iPad Pro ", true)]
    [InlineData("IPAD8,1", true)]
    [InlineData("iPhone12,1", false)]
    public void Ipad_by_model(string model, bool ipad)
    {
        using var host = new GameHost();
        Device.model = model;
        // Surrounding spaces and letter case do not matter.
        Assert.Equal(ipad, CUtils.IsIpad());
    }
}
