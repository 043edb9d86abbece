/*
 * Exercises the transform table, which hands out ids from 0 and lets callers move, rotate, scale,
 * reparent and destroy objects by id. Tests register a transform, act through the id, then compare
 * with the transform itself, by tolerance where rotation arithmetic is involved. Some results
 * depend on state shared beyond one object, such as the last rotation set, the things panel and
 * the dispose flag, so the order of calls inside a test matters. The last two tests reach the same
 * table from scripts, where out and ref values come back as further results.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;

namespace Tavn.Client.Tests.Handles;

public sealed class TransUtilTests : IDisposable
{
    private readonly LuaTestHost host = new();

    public TransUtilTests()
    {
        Debugger.useErrorLog = true;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        GameUtil.isDebug = true;
    }

    public void Dispose() => host.Dispose();

    private static (int Id, Transform Trans) Register(string name = "obj")
    {
        var trans = new SceneObject(name).Transform;
        return (TransUtil.AddObject(trans), trans);
    }

    /// <summary>
    /// The lookahead stops a short id from matching a longer one: for id 1, a line with "id=1"
    /// counts but one with "id=12" does not.
    /// </summary>
    private int Reports(int id) => host.Logs.Count(l => Regex.IsMatch(l, "No exist:id=" + id + @"(?!\d)"));

    /// <summary>
    /// Rotations go through floating-point trigonometry, so points count as equal when they lie
    /// less than 0.001 apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds a label shown on failure, the call to make, and whether that call reports an
    /// empty slot inside the table. A row's flag has to match the operation, since some of them
    /// pass over an empty slot silently.
    /// </summary>
    public static TheoryData<string, Action<int>, bool> AbsentCases => new()
    {
        { "SetLocation", id => TransUtil.SetLocation(id, 1, 2, 3), true },
        { "SetLocationZ", id => TransUtil.SetLocationZ(id, 1), true },
        { "SetWorldLocation", id => TransUtil.SetWorldLocation(id, 1, 2, 3), true },
        { "GetLocation", id => TransUtil.GetLocation(id, out _, out _, out _), true },
        { "GetLocalPosition", id => TransUtil.GetLocalPosition(id, out _, out _, out _), true },
        { "Translate", id => TransUtil.Translate(id, 1, 0, 0), true },
        { "SetLookAt", id => TransUtil.SetLookAt(id, 1, 0, 0), true },
        { "Destroy", TransUtil.Destroy, true },
        { "SetActiveTrue", TransUtil.SetActiveTrue, true },
        { "IsActiveSelf", id => TransUtil.IsActiveSelf(id), true },
        { "AddCollider", id => TransUtil.AddCollider(id, 1), true },
        { "LocalPosePlus", id => TransUtil.LocalPosePlus(id, 1, 0, 0), false },
        { "ResetLocation", TransUtil.ResetLocation, false },
        { "SetRotation", id => TransUtil.SetRotation(id, 0, 90, 0), false },
        { "SelfRotate", id => TransUtil.SelfRotate(id, 10), false },
        { "SetQuaternion", id => TransUtil.SetQuaternion(id, 0, 0, 0, 1), false },
        { "GetLocalEulerAngles", id => TransUtil.GetLocalEulerAngles(id, out _, out _, out _), false },
        { "SetScale", id => TransUtil.SetScale(id, 2, 2, 2), false },
        { "SetParentToThings", TransUtil.SetParentToThings, false },
        { "ResetTransToThings", TransUtil.ResetTransToThings, false },
        { "IsNull", id => TransUtil.IsNull(id), false },
    };

    [Theory]
    [MemberData(nameof(AbsentCases))]
    public void AbsentSlotsReportOrStaySilentAndOutsideIdsStaySilent(string operation, Action<int> call, bool reports)
    {
        var (id, trans) = Register();
        // Disposing the slot leaves the object alive, so its position can be checked below to show
        // that no call still reached it.
        TransUtil.DisposeObject(id);
        call(id);
        // One id below the table and one beyond it; neither may be reported, even by operations
        // that report an empty slot.
        call(-1);
        call(2000);

        Assert.True((reports ? 1 : 0) == Reports(id), operation);
        Assert.Equal(0, Reports(-1));
        Assert.Equal(0, Reports(2000));
        Assert.Equal(Vector3.Zero, trans.LocalPosition);
    }

    [Fact]
    public void LookupOutsideTheTable()
    {
        // IsNull answers for an outside id without logging, while GetTrans logs one report for the
        // same id, so the count goes from 0 to 1 between the two checks.
        Assert.True(TransUtil.IsNull(5000));
        Assert.Equal(0, Reports(5000));
        Assert.Null(TransUtil.GetTrans(5000));
        Assert.Equal(1, Reports(5000));
    }

    [Fact]
    public void RegistrationFormsAndDestroyKeepTheIdHandedOut()
    {
        var go = new SceneObject("go");
        Assert.Equal(0, TransUtil.AddObjectGO(go));
        Assert.Same(go.Transform, TransUtil.GetTrans(0));
        var (id, trans) = Register("doomed");
        Assert.Equal(1, id);

        // Destroying by id leaves the slot occupied. After a frame the object counts as null, yet
        // the slot still returns the same transform, and the next registration gets 2 instead of
        // reusing 1.
        TransUtil.Destroy(id);
        host.Host.RunFrame();

        Assert.True(TransUtil.IsNull(id));
        Assert.Same(trans, TransUtil.GetTrans(id));
        Assert.Equal(2, Register().Id);
    }

    [Fact]
    public void PositionsLocalAndWorld()
    {
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        var (id, trans) = Register();
        trans.SetParent(parent, keepWorldPlacement: false);

        // SetLocation writes the local position while GetLocation reads the world position: local
        // x 1 under a parent at x 10 reads as 11.
        TransUtil.SetLocation(id, 1, 2, 3);
        TransUtil.GetLocation(id, out var x, out var y, out var z);
        Assert.Equal((11f, 2f, 3f), (x, y, z));
        // Only z changes here, from (1, 2, 3) to (1, 2, 7); adding 1 on each axis then gives (2,
        // 3, 8).
        TransUtil.SetLocationZ(id, 7);
        TransUtil.LocalPosePlus(id, 1, 1, 1);
        TransUtil.GetLocalPosition(id, out x, out y, out z);
        Assert.Equal((2f, 3f, 8f), (x, y, z));

        TransUtil.SetRotation(id, 0, 90, 0);
        // Translate follows the object's own axes, so after the quarter turn the step of 1 along z
        // raises x from 2 to 3 and leaves z at 8.
        TransUtil.Translate(id, 0, 0, 1); // forward is world +X now
        Near(new Vector3(3, 3, 8), trans.LocalPosition);
        // The world origin is local x -10 under the parent at x 10.
        TransUtil.SetWorldLocation(id, 0, 0, 0);
        Near(new Vector3(-10, 0, 0), trans.LocalPosition);
        TransUtil.ResetLocation(id);
        Assert.Equal(Vector3.Zero, trans.LocalPosition);
    }

    [Fact]
    public void SelfRotateGoesOnFromTheLastRotationOfAnyObject()
    {
        var (a, _) = Register("a");
        var (b, bt) = Register("b");
        bt.LocalEulerAngles = new Vector3(30, 30, 30);

        // The rotation set on a becomes the starting point for b: 90 + 10 gives 100, and b's own
        // (30, 30, 30) is ignored. The second turn goes on from there to 110.
        TransUtil.SetRotation(a, 0, 90, 0);
        TransUtil.SelfRotate(b, 10);

        Near(new Vector3(0, 100, 0), bt.LocalEulerAngles);
        TransUtil.SelfRotate(b, 10);
        Near(new Vector3(0, 110, 0), bt.LocalEulerAngles);
    }

    [Fact]
    public void RotationReadsAndDirections()
    {
        var (id, trans) = Register();
        // Angles are read back in the 0 to 360 range, so -90 returns as 270.
        TransUtil.SetWorldRotation(id, 0, -90, 0);
        TransUtil.GetRotationEulerAngles(id, out var x, out var y, out var z);
        Assert.Equal(270f, y, 3);
        float dx = 0, dy = 0, dz = 2;
        // Turns a local direction into a world one: under a yaw of -90, (0, 0, 2) becomes (-2, 0,
        // 0) and keeps its length. The normalizing form below returns the same direction with
        // length 1.
        TransUtil.GetRotationByDirection(id, ref dx, ref dy, ref dz);
        Near(new Vector3(-2, 0, 0), new Vector3(dx, dy, dz));
        (dx, dy, dz) = (0, 0, 2);
        TransUtil.GetRotationByDirectionNormalize(id, ref dx, ref dy, ref dz);
        Near(new Vector3(-1, 0, 0), new Vector3(dx, dy, dz));
        (dx, dy, dz) = (0, 0, 0);
        // A zero direction has no length to divide by and must come back as zero, not as NaN.
        TransUtil.GetRotationByDirectionNormalize(id, ref dx, ref dy, ref dz);
        Assert.Equal((0f, 0f, 0f), (dx, dy, dz));

        TransUtil.DisposeObject(id);
        (dx, dy, dz) = (4, 5, 6);
        // The slot is empty now, so the ref arguments must keep the values the caller passed in.
        TransUtil.GetRotationByDirection(id, ref dx, ref dy, ref dz);
        Assert.Equal((4f, 5f, 6f), (dx, dy, dz));

        var (look, lookTrans) = Register("look");
        // Looking straight up makes the view direction parallel to the usual up vector, a case
        // where a plain look-at has no defined side axis. The second call checks that an ordinary
        // target still leaves the object upright.
        TransUtil.SetLookAt(look, 0, 5, 0);
        Near(Vector3.UnitY, lookTrans.Forward);
        TransUtil.SetLookAt(look, -3, 0, 0);
        Near(-Vector3.UnitX, lookTrans.Forward);
        Near(Vector3.UnitY, lookTrans.Up);
        _ = (x, z, trans);
    }

    [Fact]
    public void ScalesAndApparentSize()
    {
        var (id, trans) = Register();
        // Mirroring negates x only, so 2 gives (-2, 2, 2).
        TransUtil.SetScaleMirror(id, 2);
        Assert.Equal(new Vector3(-2, 2, 2), trans.LocalScale);
        TransUtil.SetScaleNormal(id, 3);
        Assert.Equal(new Vector3(3), trans.LocalScale);
        TransUtil.SetScaleToOne(id);
        Assert.Equal(Vector3.One, trans.LocalScale);

        var (measured, measuredTrans) = Register("m");
        var (camera, _) = Register("cam");
        measuredTrans.Position = new Vector3(0, 0, 20);
        // The camera stands at the origin, 20 units from the measured object. With both fields of
        // view equal the scale is 10 / 20 = 0.5 on x and y, while z is 1.
        TransUtil.SetUiCameraSize(id, measured, camera, 10, 60, 60);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), trans.LocalScale);
        TransUtil.SetUiCameraSize(id, measured, camera, 0, 60, 60);
        Assert.Equal(new Vector3(0, 0, 1), trans.LocalScale);

        // No measured distance or no current field of view: an infinite scale is never set.
        TransUtil.SetUiCameraSize(id, measured, camera, 10, 0, 60);
        // Measuring the camera against itself gives distance 0. Both this call and the one before
        // must leave the scale of the previous valid call, (0, 0, 1), in place.
        TransUtil.SetUiCameraSize(id, camera, camera, 10, 60, 60);
        Assert.Equal(new Vector3(0, 0, 1), trans.LocalScale);
    }

    [Fact]
    public void PlacementAgainstAnotherObject()
    {
        var (one, oneTrans) = Register("one");
        var (other, otherTrans) = Register("other");
        otherTrans.LocalPosition = new Vector3(0, 0, 10);
        otherTrans.LocalEulerAngles = new Vector3(0, 0, 45);

        // Distances are passed in tenths of a unit: 30 puts the object 3 units short of z 10, at
        // 7. In the same way 50 gives 5 and 20 gives 8 below. The 45 degree roll about z does not
        // change the forward axis, so the points stay on it.
        TransUtil.SetOneForWordOther(one, other, 30);
        Near(new Vector3(0, 0, 7), oneTrans.LocalPosition);
        TransUtil.SetOneForWordOtherBack(one, other, 50, out var x, out var y, out var z);
        Near(new Vector3(0, 0, 5), new Vector3(x, y, z));
        TransUtil.SetOneForWordOtherRoat(one, other);
        Near(new Vector3(0, 0, 45), oneTrans.LocalEulerAngles);

        TransUtil.GetBehideAimPos(other, 20, out x, out y, out z);
        Near(new Vector3(0, 0, 8), new Vector3(x, y, z));
        // Asking for the point behind an object must not move that object.
        Assert.Equal(new Vector3(0, 0, 10), otherTrans.LocalPosition);
    }

    [Fact]
    public void ParentsActivityAndCollider()
    {
        // The panel is a static that the two things operations read, so it has to be set before
        // they are called.
        MainPanel.things = new SceneObject("things");
        MainPanel.things.Transform.LocalPosition = new Vector3(5, 0, 0);
        var (id, trans) = Register();
        trans.LocalPosition = new Vector3(1, 0, 0);
        trans.LocalEulerAngles = new Vector3(0, 30, 0);

        // Reparenting keeps the world placement: world x 1 under a panel at x 5 becomes local x
        // -4. ResetTransToThings, in contrast, clears the local position and rotation.
        TransUtil.SetParentToThings(id);
        Assert.Same(MainPanel.things.Transform, trans.Parent);
        Near(new Vector3(-4, 0, 0), trans.LocalPosition);
        TransUtil.SetParent(id, MainPanel.things.Transform);
        Near(new Vector3(-4, 0, 0), trans.LocalPosition);
        TransUtil.ResetTransToThings(id);
        Assert.Equal(Vector3.Zero, trans.LocalPosition);
        Assert.Equal(Quaternion.Identity, trans.LocalRotation);

        // A move the engine refuses is reported, not raised.
        var (childId, child) = Register("child");
        child.SetParent(trans);
        // The child already hangs below the object, so this move would close a loop. The call must
        // return normally and leave the hierarchy as it was.
        TransUtil.SetParent(id, child);
        Assert.Same(trans, child.Parent);

        TransUtil.SetActiveFalse(id);
        Assert.False(TransUtil.IsActiveSelf(id));
        // IsActiveSelf reads the object's own flag, so the child stays true although its parent
        // has just been switched off.
        Assert.True(TransUtil.IsActiveSelf(childId));
        TransUtil.SetActiveTrue(id);
        Assert.True(trans.SceneObject.ActiveSelf);

        // The value passed becomes the height of the capsule's centre, and the capsule is twice as
        // tall: 1.5 gives centre y 1.5 and height 3.
        TransUtil.AddCollider(id, 1.5f);
        var body = trans.SceneObject.GetComponent<Rigidbody>()!;
        Assert.Equal((1f, 0f, 10000f, false, false), (body.Mass, body.Drag, body.AngularDrag, body.UseGravity, body.IsKinematic));
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, body.Constraints);
        var capsule = trans.SceneObject.GetComponent<CapsuleCollider>()!;
        Assert.Equal((true, false, new Vector3(0, 1.5f, 0), 3f), (capsule.Enabled, capsule.IsTrigger, capsule.Center, capsule.Height));
        // A second call must not stack another capsule on the object.
        TransUtil.AddCollider(id, 1f);
        Assert.Single(trans.SceneObject.GetComponents<CapsuleCollider>());
    }

    [Fact]
    public void ClearAllAndResetStartOver()
    {
        Register();
        Register();
        TransUtil.ClearAll();
        Assert.Equal(0, Register().Id);
        // Puts the table in a disposed state with a changed counter, so that the checks after
        // ClientReset.Run show that the flag, the counter and the numbering are all reset.
        TransUtil.useCount = 3;
        TransUtil.DisposeAll();
        Assert.True(TransUtil.isDispose);
        ClientReset.Run();
        Assert.False(TransUtil.isDispose);
        Assert.Equal(0, TransUtil.useCount);
        Assert.Equal(0, Register().Id);
    }

    [Fact]
    public void ScriptsReachTheTableWithResultsAsFurtherValues()
    {
        var lua = host.NewState();
        var go = new SceneObject("scripted");
        lua["go"] = go;
        // The expected values come from 1 + 2 + 3 = 6 for the position, and 7 + 8 + 9 = 24 for a
        // direction passed to an outside id, which returns its inputs unchanged. The index is
        // 20003 - 20000 = 3.
        var results = lua.DoString("""
            local id = zq.TransUtil.AddObjectGO(go)
            zq.TransUtil.SetLocation(id, 1, 2, 3)
            zq.TransUtil.SetScaleMirror(id, 2)
            local x, y, z = zq.TransUtil.GetLocalPosition(id)
            local dx, dy, dz = zq.TransUtil.GetRotationByDirection(4000, 7, 8, 9)
            return id, x + y + z, dx + dy + dz, zq.TransUtil.IsNull(4000), zq.UtiBase.GetRightIndex(20000, 20003)
            """);

        Assert.Equal([0.0, 6.0, 24.0, true, 3.0], results);
        Assert.Equal(new Vector3(-2, 2, 2), go.Transform.LocalScale);
    }

    [Fact]
    public void FastMembersReportWithTheScriptStackAndReturnNormally()
    {
        var lua = host.Lua;
        var (id, trans) = Register();
        var rectId = TransUtil.AddObjectRect((RectTransform)new SceneObject("rect", rect: true).Transform);
        // Emptied before the script runs, so each set and getX on this id meets an absent slot and
        // reports.
        TransUtil.DisposeObject(id);
        // The rect slot gets x = i on each of the 200 passes, and getX on the empty slot must add
        // 0, so the sum is 200 * 201 / 2 = 20100. The upvalue loop stops at the first missing
        // name, and finding a cdata value proves that the script ran the fast form.
        var results = lua.DoString($$"""
            local set, getX, anchor = zq.TransUtil.SetLocation, zq.TransUtil.GetAnchoredPositionX, zq.TransUtil.SetAnchoredPosition
            local sum = 0
            for i = 1, 200 do
              set({{id}}, i, 0, 0)
              anchor({{rectId}}, i, 1)
              sum = sum + getX({{rectId}}) + getX({{id}})
            end
            -- The FFI form holds its native entry as a cdata upvalue.
            local ffi = false
            for i = 1, 20 do
              local name, v = debug.getupvalue(set, i)
              if name == nil then break end
              ffi = ffi or type(v) == "cdata"
            end
            return sum, ffi
            """, "@fastreport.lua");

        Assert.Equal([200.0 * 201 / 2, true], results);
        // Each of the 200 passes makes two calls on the empty slot, one write and one read, which
        // gives 400 reports.
        Assert.Equal(400, Reports(id));
        Assert.Contains(host.Logs, l => l.Contains("No exist:id=" + id) && l.Contains("fastreport.lua"));
        Assert.Equal(Vector3.Zero, trans.LocalPosition);
    }
}
