/*
 * Builds a busy touch scene, lets it settle for 120 frames, then measures allocation over 80-frame
 * slices while a finger drags the camera, a time curve runs and three tweens move. The state is
 * asserted before and after measuring, so a zero can't come from a scene that had gone idle.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Input;

/// <summary>Steady frames with a finger dragging, a time curve, active inputs and three tweens allocate nothing.</summary>
public sealed class InputAllocationTests
{
    [Fact]
    public void InputAndThreeTweensAllocateNothingPerFrame()
    {
        var asset = new ActionListAsset { name = "Unused" };
        asset.actions.Add(new ActionPause());
        using var w = new InputWorld(InputMethod.TouchScreen, settings: s => s.activeInputs.Add(new ActiveInput { ID = 1, inputName = "Ring", actionListAsset = asset }));
        // The name matches the active input's, but no key press is scripted, so its list is never
        // set off by R.
        Engine.Input.SetMap(new InputMap { buttons = { new InputButton { name = "Ring", keys = { Key.R } } } });
        w.State.CanGlobalOnStart();
        w.State.PlayGlobalOnStart();
        KickStarter.mainCamera!.attachedCamera = ClickModelTests.DragCamera();
        w.Input.SetTimeCurve(new Curve(new CurveKey(0f, 1f), new CurveKey(30f, 0.5f)));

        var curve = new Curve(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(0.7f, 1.2f), new CurveKey(1f, 1f));
        Moveable Prop(string name) => new WorldObject(name).Attach<Moveable>();
        Moveable a = Prop("Slide"), b = Prop("Swing"), c = Prop("Grow");
        a.Move(new Vector3(5, 0, 0), MoveMethod.Linear, false, 20f, TransformType.Translate, false, null, true);
        b.Move(new Vector3(0, 0, 170), MoveMethod.CustomCurve, true, 20f, TransformType.Rotate, false, curve, true);
        c.Move(new Vector3(3, 3, 3), MoveMethod.Curved, false, 20f, TransformType.Scale, false, null, true);

        w.Script.FingerDown(w.At(0), 0, 300, 300);
        // The whole drag is scripted before measuring. It lasts 599 frames, more than the 120 +
        // 240 that run, so the finger is still moving in the last slice.
        for (int i = 1; i < 600; i++) w.Script.FingerMove(w.At(i / 60f), 0, 300 + (i % 200), 300 + (i % 50));
        w.Host.RunFrames(120);
        Assert.Equal(DragState._Camera, w.Input.GetDragState());

        long bytes = SteadyAllocation.Least(3, () => w.Host.RunFrames(80));

        // Each tween lasts 20 s, about 1200 frames at 60 fps, so it must still be under way after
        // 360.
        Assert.True(a.IsMoving(TransformType.Translate) && b.IsMoving(TransformType.Rotate) && c.IsMoving(TransformType.Scale));
        Assert.True(w.Input.HasTimeCurve());
        Assert.True(bytes == 0, "input and tweens allocated " + bytes + " bytes even in the steadiest slice of 240 frames");
    }
}
