/*
 * Checks how TransUtil and TextUtil place UI nodes at the screen spot of a world point, and how
 * they read and set rectangle sizes and positions. The constructor sets up an orthographic camera
 * and the screen values in GameUtil that the conversion uses, so expected positions can be worked
 * out by hand. Register supplies nodes with ids, Near compares positions, and Reports and Logged
 * count messages in the host's log. Two data tables run the same failure checks over many
 * operations.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tavn.Client.Core;
using Tavn.Client.Handles;
using Tavn.Client.Lua;
using Tavn.Client.Tests.Lua;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.Handles;

public sealed class ScreenPlacementTests : IDisposable
{
    /// <summary>
    /// Both texts name the graphic methods, yet the rectangle methods log them as well, so a
    /// message does not identify its caller.
    /// </summary>
    private const string SetText = "SetSizeDeltaGraphic() Parameter rectTrans_ can't be null.";
    private const string GetText = "GetSizeDeltaGraphic() Parameter rectTrans_ can't be null.";

    private readonly LuaTestHost host = new();

    public ScreenPlacementTests()
    {
        Debugger.useErrorLog = true;
        GameUtil.LuaScritptMgr = new LuaScriptMgr();
        // The "No exist" lines that Reports counts are written only in debug runs.
        GameUtil.isDebug = true;
        // A 1280 x 720 view whose top-right corner, at depth 10, is the world point (640, 360, 10).
        var camera = new SceneObject("main camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.TargetTexture) = (true, 360f, new Target(1280, 720));
        // An orthographic size of 360 is half the view height, so 720 pixels cover 720 world
        // units. One world unit is one pixel, and at scale 1 also one UI unit.
        GameUtil.mainCam = camera;
        (GameUtil.realHalfScreenWidth, GameUtil.realHalfScreenHeight, GameUtil.winScale) = (640f, 360f, 1f);
    }

    public void Dispose() => host.Dispose();

    private static (int Id, RectTransform Rect) Register(string name = "ui")
    {
        var rect = (RectTransform)new SceneObject(name, rect: true).Transform;
        // The depth of 7 differs from the world depths used, so a test sees at once if placing a
        // node overwrites its local z.
        rect.LocalPosition = new Vector3(0, 0, 7);
        return (TransUtil.AddObjectRect(rect), rect);
    }

    /// <summary>
    /// Positions pass through float camera arithmetic, so a small distance is allowed instead of
    /// exact equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The lookahead stops a short id from matching the start of a longer one: id=4 must not count
    /// a line for id=40.
    /// </summary>
    private int Reports(int id) => host.Logs.Count(l => Regex.IsMatch(l, "No exist:id=" + id + @"(?!\d)"));

    private int Logged(string text) => host.Logs.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The screen centre is the UI origin. At scale 2 the corner (640, 360) becomes (320, 180), and
    /// the offset (10, -5) is then added unscaled, giving (330, 175).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 640f, 360f)]
    [InlineData(2f, 0f, 0f, 320f, 180f)]
    [InlineData(2f, 10f, -5f, 330f, 175f)]
    public void WorldPointsLandAtTheirScreenSpotInUiUnits(float winScale, float offsetX, float offsetY, float x, float y)
    {
        GameUtil.winScale = winScale;
        var (id, rect) = Register();
        TransUtil.SetLocationByWorldToUIPointOffset(id, 640, 360, 10, offsetX, offsetY);
        Near(new Vector3(x, y, 7), rect.LocalPosition);

        // The world point at the view's centre maps to zero, so the node ends up at the offset
        // alone.
        TextUtil.SetTransformLocationOffset(rect, new Vector3(0, 0, 10), offsetX, offsetY);
        Near(new Vector3(offsetX, offsetY, 7), rect.LocalPosition);
    }

    [Fact]
    public void FollowedObjectsAreReadAtTheCallWithWorldOffsets()
    {
        var (id, rect) = Register();
        var (followId, follow) = Register("follow");
        follow.Position = new Vector3(100, 50, 10);

        TransUtil.SetLocationByWorldPosId(id, followId);
        Near(new Vector3(100, 50, 7), rect.LocalPosition);
        // Two world units above, which this view shows as two UI units at scale 1 but one at scale 2.
        GameUtil.winScale = 2f;
        TransUtil.SetLocationByWorldPosOffsetYId(id, followId, 2);
        Near(new Vector3(50, 26, 7), rect.LocalPosition);
        // This offset is in world units and is added before scaling: (100 + 10) / 2 = 55, and 50 /
        // 2 = 25.
        TransUtil.SetLocationByID(id, followId, 10, 0, 0);
        Near(new Vector3(55, 25, 7), rect.LocalPosition);
        // This overload's offset is in UI units and is added after scaling: 50 + 1 and 25 + 1.
        TransUtil.SetLocationByWorldToUIPointOffset(id, followId, 1, 1);
        Near(new Vector3(51, 26, 7), rect.LocalPosition);

        // Placement happens once per call. Moving the followed object later leaves the node where
        // it was.
        follow.Position = Vector3.Zero;
        Near(new Vector3(51, 26, 7), rect.LocalPosition);
        // Although it belongs to TextUtil, this call takes a TransUtil id.
        TextUtil.SetTransIdLocation(id, 0, 0, 10);
        Near(new Vector3(0, 0, 7), rect.LocalPosition);
    }

    [Fact]
    public void NoCameraOrNoNodePlacesNothing()
    {
        var (id, rect) = Register();
        // The camera still exists here, so this call tests the missing node by itself; the next
        // one tests the missing camera with a live node.
        TextUtil.SetTransformLocation(null, Vector3.Zero);
        GameUtil.mainCam = null;
        TransUtil.SetLocationByWorldToUIPoint(id, 640, 360, 10);
        Near(new Vector3(0, 0, 7), rect.LocalPosition);
    }

    /// <summary>
    /// The flag says whether the second argument is the id of a followed object, which then has to
    /// be checked for absence too. Operations marked false get that argument but do not use it.
    /// </summary>
    public static TheoryData<string, Action<int, int>, bool> ByIdCases => new()
    {
        { "SetLocationByWorldToUIPoint", (id, _) => TransUtil.SetLocationByWorldToUIPoint(id, 1, 2, 3), false },
        { "SetLocationByWorldToUIPointOffset6", (id, _) => TransUtil.SetLocationByWorldToUIPointOffset(id, 1, 2, 3, 4, 5), false },
        { "SetLocationByWorldToUIPointOffset4", (id, other) => TransUtil.SetLocationByWorldToUIPointOffset(id, other, 4, 5), true },
        { "SetLocationByWorldPosId", (id, other) => TransUtil.SetLocationByWorldPosId(id, other), true },
        { "SetLocationByWorldPosOffsetYId", (id, other) => TransUtil.SetLocationByWorldPosOffsetYId(id, other, 2), true },
        { "SetLocationByID", (id, other) => TransUtil.SetLocationByID(id, other, 1, 2, 3), true },
        { "SetSizeDelta", (id, _) => TransUtil.SetSizeDelta(id, 1, 2), false },
        { "GetSizeDeltaRectXById", (id, _) => TransUtil.GetSizeDeltaRectXById(id), false },
        { "SetAnchoredPosition", (id, _) => TransUtil.SetAnchoredPosition(id, 1, 2), false },
        { "GetAnchoredPosition", (id, other) => TransUtil.GetAnchoredPosition(id, out _, out _), false },
        { "GetAnchoredPositionX", (id, _) => TransUtil.GetAnchoredPositionX(id), false },
        { "GetAnchoredPositionY", (id, _) => TransUtil.GetAnchoredPositionY(id), false },
    };

    /// <summary>
    /// An id whose slot has been emptied is reported once, while -1 and 2000, on either side of ids
    /// 0 to 1999, pass silently. Operations with a followed object report a second time when that
    /// object is absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(ByIdCases))]
    public void ByIdOperationsReportAnAbsentSlotAndPassOutsideIdsSilently(string operation, Action<int, int> call, bool follows)
    {
        var (id, rect) = Register();
        var (absent, _) = Register("gone");
        TransUtil.DisposeObject(absent);
        // Taken before the calls to prove that none of them moves or resizes the live node.
        var before = (rect.LocalPosition, rect.SizeDelta, rect.AnchoredPosition);

        call(absent, id);
        call(-1, id);
        call(2000, id);
        if (follows)
        {
            call(id, absent);
            call(id, 2000);
        }

        // The counts for both ids are added up, so the check does not depend on which one a
        // message names. Passing operation makes a failure show its case.
        Assert.True((follows ? 2 : 1) == Reports(absent) + Reports(id), operation);
        Assert.Equal(0, Reports(-1) + Reports(2000));
        Assert.Equal(before, (rect.LocalPosition, rect.SizeDelta, rect.AnchoredPosition));
    }

    [Fact]
    public void RectanglesByIdAndAPlainTransformIsReported()
    {
        var (id, rect) = Register();
        TransUtil.SetSizeDelta(id, 30, 40);
        TransUtil.SetAnchoredPosition(id, 5, 6);
        TransUtil.GetAnchoredPosition(id, out var x, out var y);
        Assert.Equal((30f, 5f, 6f, 5f, 6f), (TransUtil.GetSizeDeltaRectXById(id), x, y, TransUtil.GetAnchoredPositionX(id), TransUtil.GetAnchoredPositionY(id)));
        Assert.Equal(new Vector2(30, 40), rect.SizeDelta);

        // A plain Transform has a valid id but no rectangle, so the getter gives 0 and reports the
        // id.
        var plain = TransUtil.AddObject(new SceneObject("plain").Transform);
        Assert.Equal(0f, TransUtil.GetAnchoredPositionX(plain));
        Assert.Equal(1, Reports(plain));
    }

    [Fact]
    public void RectanglesPassedDirectlyKeepWhatTheyDoNotSet()
    {
        var (_, rect) = Register();
        TransUtil.SetSizeDeltaRect(rect, 10, 20);
        TransUtil.SetSizeDeltaRectX(rect, 11);
        Assert.Equal(new Vector2(11, 20), rect.SizeDelta);
        rect.LocalPosition = new Vector3(3, 4, 5);
        // Sets the height and local y together; the width 11 and the local x and z, 3 and 5, must
        // survive.
        TransUtil.SetSizeDeltaRectYAndLocalY(rect, 22, 9);
        Assert.Equal((new Vector2(11, 22), new Vector3(3, 9, 5)), (rect.SizeDelta, rect.LocalPosition));
        TransUtil.SetSizeBottom(rect, -4);
        Assert.Equal(-4f, TransUtil.GetSizeBottom(rect), 4);
        TransUtil.GetSizeDeltaRect(rect, out var w, out var h);
        Assert.Equal((rect.SizeDelta.X, rect.SizeDelta.Y), (w, h));

        var image = new SceneObject("image").AddComponent<Image>();
        TransUtil.SetSizeDeltaGraphic(image, 7, 8);
        TransUtil.GetSizeDeltaGraphic(image, out w, out h);
        Assert.Equal((7f, 8f, 8f), (w, h, TransUtil.GetSizeDeltaGraphicY(image)));
    }

    /// <summary>
    /// Getter cases check their zero results inside the action, because the log check that follows
    /// cannot see return values. GetSizeBottom is a getter that logs the setter text.
    /// </summary>
    public static TheoryData<string, Action, string> MissingCases => new()
    {
        { "SetSizeDeltaRect", () => TransUtil.SetSizeDeltaRect(null, 1, 2), SetText },
        { "SetSizeDeltaRectX", () => TransUtil.SetSizeDeltaRectX(null, 1), SetText },
        { "SetSizeDeltaRectY", () => TransUtil.SetSizeDeltaRectY(null, 1), SetText },
        { "SetSizeDeltaRectYAndLocalY", () => TransUtil.SetSizeDeltaRectYAndLocalY(null, 1, 2), SetText },
        { "SetSizeBottom", () => TransUtil.SetSizeBottom(null, 1), SetText },
        { "GetSizeBottom", () => Assert.Equal(0f, TransUtil.GetSizeBottom(null)), SetText },
        { "GetSizeDeltaRectX", () => Assert.Equal(0f, TransUtil.GetSizeDeltaRectX(null)), GetText },
        { "GetSizeDeltaRectY", () => Assert.Equal(0f, TransUtil.GetSizeDeltaRectY(null)), GetText },
        { "GetSizeDeltaRect", () => { TransUtil.GetSizeDeltaRect(null, out var w, out var h); Assert.Equal((0f, 0f), (w, h)); }, GetText },
        { "SetSizeDeltaGraphic", () => TransUtil.SetSizeDeltaGraphic(null, 1, 2), SetText },
        { "GetSizeDeltaGraphic", () => { TransUtil.GetSizeDeltaGraphic(null, out var w, out var h); Assert.Equal((0f, 0f), (w, h)); }, GetText },
        { "GetSizeDeltaGraphicY", () => Assert.Equal(0f, TransUtil.GetSizeDeltaGraphicY(null)), GetText },
    };

    [Theory]
    [MemberData(nameof(MissingCases))]
    public void MissingRectanglesLogTheirTextEvenOutsideDebugRuns(string operation, Action call, string text)
    {
        // Undoes the constructor's debug setting: these messages do not depend on it, unlike the
        // reports about ids.
        GameUtil.isDebug = false;
        call();
        Assert.True(Logged(text) == 1, operation);
    }

    /// <summary>
    /// Here the reporting is the reverse of TransUtil's own calls: an id outside the transform
    /// table is reported, and an id whose slot has been emptied is not.
    /// </summary>
    [Fact]
    public void TextUtilPlacesTransformIdsAndATextIdIsOutsideForIt()
    {
        TextUtil.SetTransIdLocation(40000, 1, 2, 3);
        Assert.Equal(1, Reports(40000));
        var (id, _) = Register();
        TransUtil.DisposeObject(id);
        TextUtil.SetTransIdLocation(id, 1, 2, 3);
        Assert.Equal(0, Reports(id));
    }

    /// <summary>
    /// The text id selects the node to place, while the followed object is still looked up as a
    /// TransUtil id. The node's own depth of 3 has to stay.
    /// </summary>
    [Fact]
    public void TextIdsPlaceTheirOwnNodeAndReportTheTextIdForAMissingFollowedObject()
    {
        var labelObject = new SceneObject("label", rect: true);
        labelObject.Transform.LocalPosition = new Vector3(0, 0, 3);
        var textId = TextUtil.AddObject(labelObject.AddComponent<Text>());
        var (followId, follow) = Register("follow");
        follow.Position = new Vector3(100, 50, 10);

        TextUtil.SetLocationByWorldToUIPoint(textId, 640, 360, 10);
        Near(new Vector3(640, 360, 3), labelObject.Transform.LocalPosition);
        TextUtil.SetLocationByWorldPosId(textId, followId);
        Near(new Vector3(100, 50, 3), labelObject.Transform.LocalPosition);
        TextUtil.SetLocationByWorldPosOffsetYId(textId, followId, 2);
        Near(new Vector3(100, 52, 3), labelObject.Transform.LocalPosition);

        // A followed id outside the transform table gives two lines, one for 5000 and one for the
        // text id.
        TextUtil.SetLocationByWorldPosId(textId, 5000);
        Assert.Equal((1, 1), (Reports(5000), Reports(textId)));
        TransUtil.DisposeObject(followId);
        TextUtil.SetLocationByWorldPosOffsetYId(textId, followId, 2);
        // With the followed slot emptied, only the text id is reported, which brings its total to
        // 2 and leaves followId at 0.
        Assert.Equal((0, 2), (Reports(followId), Reports(textId)));
        // 40499 is inside the text table but empty, so it is reported; 39999 is below the table
        // and passes silently.
        TextUtil.SetLocationByWorldToUIPoint(40499, 0, 0, 0);
        TextUtil.SetLocationByWorldToUIPoint(39999, 0, 0, 0);
        Assert.Equal((1, 0), (Reports(40499), Reports(39999)));
        Near(new Vector3(100, 52, 3), labelObject.Transform.LocalPosition);
    }

    /// <summary>
    /// Gives the camera a fixed view size, so the results do not depend on a real window. Reading
    /// Texture throws, so a test that came to need one would fail visibly.
    /// </summary>
    private sealed class Target(int width, int height) : IRenderTarget
    {
        public int Width => width;

        public int Height => height;

        public ITexture Texture => throw new NotSupportedException();

        public void Dispose()
        {
        }
    }
}
