/*
 * Checks the spotlight that closes in on a target and the clip range written into a trigger's
 * material. The constructor sets up the canvas, the target and a mask whose image carries the spot
 * material. Tests call SetMaskByType with a mode number, or the mask's own steps directly, and
 * compare the material's values with the geometry. The shrink advances by frames, so exact frame
 * counts matter, and modes 3 and 4 end with the mask hidden and the trigger cut out around the
 * target.
 */
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The guidance spotlight on an overlay canvas of 800 x 600 at scale 1, the target 60 x 80 (diagonal 100) left of the centre.</summary>
public sealed class UGuidanceMaskTests : IDisposable
{
    private readonly HeadlessHost host = new(new NullRenderBackend(800, 600));
    private readonly Canvas canvas;
    private readonly RectTransform target;
    private readonly UGuidanceMask mask;
    private readonly Material spot = new("spot", "UI/Spotlight");

    public UGuidanceMaskTests()
    {
        ClientReset.Run();
        // At scale 1 canvas units equal pixels, so the expected numbers follow straight from the
        // sizes and positions set here.
        GameUtil.winScale = 1;
        canvas = new SceneObject("UIRoot", rect: true).AddComponent<Canvas>();
        MainPanel.uiCanvas = canvas;
        target = Child("button", new Vector2(60, 80), new Vector2(-100, 50));
        var maskObj = Child("mask", new Vector2(800, 600), Vector2.Zero).SceneObject;
        maskObj.AddComponent<UImage>().Material = spot;
        mask = maskObj.AddComponent<UGuidanceMask>();
        host.RunFrame();
    }

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private RectTransform Child(string name, Vector2 size, Vector2 position)
    {
        var node = new SceneObject(name, rect: true);
        node.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = (RectTransform)node.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Read from the material, so it shows what the mask really wrote and not just its own current
    /// field.
    /// </summary>
    private float Radius => spot.GetFloat(UGuidanceMask.RADIUS);

    [Fact]
    public void Mode_2_shows_half_the_diagonal_at_once_around_the_target_centre()
    {
        mask.SetMaskByType(2, null, target, 10, null);

        // The diagonal of 60 x 80 is 100, so the radius is 50; the 10 passed to the call does not
        // reduce it in this mode.
        Assert.Equal(50, Radius, 3);
        Assert.Equal(new Vector4(-100, 50, 0, 0), spot.GetVector(UGuidanceMask.CENTER));
        // The farthest canvas corner from (-100, 50): (400, -300).
        Assert.Equal(Vector2.Distance(new Vector2(-100, 50), new Vector2(400, -300)), mask.current, 3);
    }

    [Fact]
    public void Mode_1_shows_the_object_and_shrinks_from_the_farthest_corner_to_three_quarters_of_the_rest_in_17_frames()
    {
        mask.SceneObject.SetActive(false);
        var trigger = new SceneObject("trigger");

        mask.SetMaskByType(1, trigger, target, 10, null);

        Assert.True(mask.SceneObject.ActiveSelf);
        Assert.False(trigger.ActiveSelf);
        var start = mask.current;
        Assert.Equal(start, Radius, 3);
        // Half the diagonal less the 10 passed in, times three quarters: (50 - 10) * 0.75 = 30.
        // The value is compared with the radius, whatever the field's name says.
        Assert.Equal(30, mask.diameter, 3);
        host.RunFrame();
        Assert.Equal(start + (30 - start) * 0.06f, Radius, 3);
        // The shrink advances by 0.06 a frame. These 15 frames make 16 in all, or 0.96, just short
        // of the end; the 17th passes 1 and lands on 30 exactly.
        host.RunFrames(15);
        Assert.NotEqual(30, Radius, 3);
        host.RunFrame();
        Assert.Equal(30, Radius, 4);
        host.RunFrames(3);
        Assert.Equal(30, Radius, 4);
        Assert.True(mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Mode_3_hands_over_to_the_trigger_cut_around_the_target_less_the_offsets()
    {
        var trigger = Child("trigger", new Vector2(800, 600), Vector2.Zero).SceneObject;
        var clip = new Material("clip", "UI/ClipRange");
        trigger.AddComponent<UImage>().Material = clip;
        trigger.SetActive(false);
        target.SizeDelta = new Vector2(200, 100);
        host.RunFrame();

        // The offsets come off the full sizes: (200 - 20) / 2 = 90 and (100 - 10) / 2 = 45.
        mask.SetMaskByType(3, trigger, target, 0, "20,10");
        host.RunFrames(17);

        Assert.False(mask.SceneObject.ActiveSelf);
        // A point p maps to p * (z, w) + (x, y), which is 0 at the target's centre and 1 or -1 at
        // the edges of the cut.
        Assert.True(trigger.ActiveSelf);
        // Half sizes 90 and 45 around the target at (-100, 50) of the trigger's space.
        Assert.Equal(new Vector4(100f / 90, -50f / 45, 1f / 90, 1f / 45), clip.GetVector(UGuidanceMask.CLIP_RANGE));
    }

    [Fact]
    public void Without_a_rectangle_a_box_collider_gives_the_half_sizes_and_otherwise_100()
    {
        var trigger = Child("trigger", new Vector2(10, 10), Vector2.Zero).SceneObject;
        var clip = new Material("clip", "UI/ClipRange");
        trigger.AddComponent<UImage>().Material = clip;
        var world = new SceneObject("thing");

        mask.updateBgClip(trigger, world.Transform, true);
        Assert.Equal(1f / 100, clip.GetVector(UGuidanceMask.CLIP_RANGE).Z, 5);

        world.AddComponent<BoxCollider>().Size = new Vector3(60, 40, 1);
        // Mode 4 cuts at once, without a frame. The collider's 60 x 40 less the offsets 20 and 10
        // gives half sizes of 20 and 15.
        mask.SetMaskByType(4, trigger, world.Transform, 0, "20,10");
        Assert.False(mask.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(1f / 20, 1f / 15), new Vector2(clip.GetVector(UGuidanceMask.CLIP_RANGE).Z, clip.GetVector(UGuidanceMask.CLIP_RANGE).W));
    }

    [Fact]
    public void The_failures_stay_errors_a_bad_offset_after_the_trigger_was_shown()
    {
        var trigger = Child("trigger", new Vector2(10, 10), Vector2.Zero).SceneObject;
        trigger.AddComponent<UImage>();
        trigger.SetActive(false);
        // Mode 0 with null objects serves here to hand over the offset text, which is parsed only
        // when the clip is updated.
        mask.SetMaskByType(0, null, null, 0, "20");

        // The text holds one number where two are needed. The trigger has already been activated
        // when parsing throws, so it stays visible.
        Assert.Throws<FormatException>(() => mask.updateBgClip(trigger, target, true));
        Assert.True(trigger.ActiveSelf);
        mask.SetMaskByType(0, null, null, 0, "a,b");
        Assert.Throws<FormatException>(() => mask.updateBgClip(trigger, target, false));

        // This mask's object has no image and so no material to write to.
        var bare = Child("bare", Vector2.One, Vector2.Zero).SceneObject.AddComponent<UGuidanceMask>();
        Assert.Throws<InvalidOperationException>(() => bare.ShowLastImage(target, true));
    }

    [Fact]
    public void A_new_shrink_replaces_the_running_one()
    {
        mask.DoMaskChange(true, target);
        host.RunFrames(5);
        mask.SetMaskByType(0, null, null, 0, null);
        mask.DoMaskChange(true, target);
        var start = mask.current;
        Assert.Equal(start, Radius, 3);
        host.RunFrame();

        // Five frames had brought the first shrink to 0.30. The new one begins again at 0.06 from
        // its own start, with no step left over from the old one.
        Assert.Equal(start + (mask.diameter - start) * 0.06f, Radius, 3);
    }
}
