using System.Numerics;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Client.Tests.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

/// <summary>The demo scripts' list window, opened and driven through the pointer after the start-up chain has run them.</summary>
public sealed class ListDemoTests : IDisposable
{
    private readonly ChainFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheButtonOpensAWindowWhoseTabsListSliderScrollBarAndPictureWorkAndClosingGivesTheFunctionsBack()
    {
        Assert.True(f.RunToScripts());
        // The clipping shaders come with the widget demo's shader pool.
        Assert.True(f.Host.RunUntil(() => f.Logged("ListDemo ready") && MaterialsTexturePool.isInitOver, 600), string.Join("\n", f.Log));
        var open = SceneObject.Find("ListDemo")!.Transform.Find("OpenButton")!;

        Click(open.Position);
        Assert.True(f.Host.RunUntil(() => f.Logged("ListDemo opened"), 10));
        var window = SceneObject.Find("ListDemoWindow")!.Transform;
        var list = window.Find("List")!.SceneObject.GetComponent<UFocusList>()!;
        var label = Label(window, "FocusLabel");
        f.Host.RunFrames(2);
        Assert.Equal(8, list.choosePanel!.ChildCount);
        Assert.Equal((0, "选中：星星 1"), (list.currItemIdx, label.text));
        Assert.Equal("星星 3", Label(list.choosePanel.GetChild(2), "Name").text);

        // A drag of two and a half cells to the left: let go, the list glides until the third cell rests in the frame.
        var frame = window.Find("List/Focus")!.Position;
        Drag(frame, frame - new Vector3(250 * Scale(window), 0, 0));
        Assert.True(f.Host.RunUntil(() => list.currItemIdx == 2 && MathF.Abs(list.choosePanel.GetChild(2).Position.X - frame.X) < 0.01f * Scale(window), 300));
        Assert.Equal("选中：星星 3", label.text);
        // The cell in the frame is drawn larger than those beside it.
        Assert.True(list.choosePanel.GetChild(2).LocalScale.X > list.choosePanel.GetChild(1).LocalScale.X);

        // The second tab fills the cells with its own names and puts the first in the frame again.
        Click(window.Find("Tabs/Hearts")!.Position);
        Assert.True(f.Host.RunUntil(() => f.Logged("ListDemo tab Hearts"), 10));
        Assert.Equal(("爱心 3", 0, "选中：爱心 1"), (Label(list.choosePanel.GetChild(2), "Name").text, list.currItemIdx, label.text));

        // Slider and scroll bar write their values into one label.
        var values = Label(window, "ValueLabel");
        Assert.Equal("滑块 5 · 滚动条 0.30", values.text);
        var slider = window.Find("Slider")!;
        Click(slider.Position + new Vector3(((RectTransform)slider).Size.X * 0.3f * Scale(window), 0, 0));
        Assert.True(f.Host.RunUntil(() => values.text.StartsWith("滑块 8 ", StringComparison.Ordinal), 10));
        var bar = window.Find("ScrollBar")!;
        Click(bar.Position - new Vector3(((RectTransform)bar).Size.X * 0.45f * Scale(window), 0, 0));
        Assert.True(f.Host.RunUntil(() => values.text == "滑块 8 · 滚动条 0.00", 10), values.text);

        // The picture draws through the clipping shader, cut to its view's rectangle in world units.
        var view = (RectTransform)window.Find("ImageView")!;
        var picture = view.Find("Picture")!.SceneObject.GetComponent<RawImage>()!;
        Assert.Equal("UI/Default/UI02", picture.Material.Shader!.Name);
        var (centre, half) = (view.Position, new Vector2(view.Size.X, view.Size.Y) * 0.5f * Scale(window));
        var area = picture.Material.GetVector("_Area");
        var expected = new Vector4(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
        Assert.True(Vector4.Distance(expected, area) < 1e-3f * Scale(window), $"area {area}, the view's {expected}");

        // Closing destroys the window; opened again, the run ends with it open and holding no script function.
        Click(window.Find("CloseButton")!.Position);
        Assert.True(f.Host.RunUntil(() => SceneObject.Find("ListDemoWindow") is null, 10));
        Assert.True(f.Logged("ListDemo closed"));
        Click(open.Position);
        Assert.NotNull(SceneObject.Find("ListDemoWindow"));
        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);
        Assert.DoesNotContain(f.Log, l => l.Contains("not released at close", StringComparison.Ordinal));
    }

    [Fact]
    public void AWindowOpenedBeforeTheShaderPoolIsReadyClipsItsPictureOnceItIs()
    {
        Assert.True(f.RunToScripts());
        Assert.True(f.Host.RunUntil(() => f.Logged("ListDemo ready"), 600));
        Assert.False(MaterialsTexturePool.isInitOver);

        Click(SceneObject.Find("ListDemo")!.Transform.Find("OpenButton")!.Position);
        Assert.True(f.Host.RunUntil(() => f.Logged("ListDemo opened"), 10));
        var picture = SceneObject.Find("ListDemoWindow")!.Transform.Find("ImageView/Picture")!.SceneObject.GetComponent<RawImage>()!;
        Assert.NotEqual("UI/Default/UI02", picture.Material.Shader!.Name);

        // The pool is started by the widget demo some seconds in; the waiting window then asks for its clip.
        Assert.True(f.Host.RunUntil(() => MaterialsTexturePool.isInitOver, 600));
        Assert.True(f.Host.RunUntil(() => picture.Material.Shader!.Name == "UI/Default/UI02", 60));
        AppFacade.Instance.SendMsgCmd(NoticeConst.GAME_EXIT, null, true);
        Assert.DoesNotContain(f.Log, l => l.Contains("not released at close", StringComparison.Ordinal));
    }

    private static ULabel Label(Transform parent, string path) => parent.Find(path)!.SceneObject.GetComponent<ULabel>()!;

    /// <summary>World units per window unit: the rectangles sit under the UI root's scale.</summary>
    private static float Scale(Transform window) => window.LossyScale.X;

    /// <summary>The UI root of this run puts its units on screen pixels, y up.</summary>
    private static Vector2 OnScreen(Vector3 world) => new(world.X, world.Y);

    private void Click(Vector3 world)
    {
        var at = OnScreen(world);
        var input = f.Host.Input;
        input.MoveTo(at.X, at.Y);
        f.Host.RunFrame();
        input.Press(0);
        f.Host.RunFrame();
        input.Release(0);
        f.Host.RunFrame();
    }

    private void Drag(Vector3 from, Vector3 to)
    {
        var input = f.Host.Input;
        var start = OnScreen(from);
        input.MoveTo(start.X, start.Y);
        f.Host.RunFrame();
        input.Press(0);
        f.Host.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            var at = OnScreen(Vector3.Lerp(from, to, i / 10f));
            input.MoveTo(at.X, at.Y);
            f.Host.RunFrame();
        }
        input.Release(0);
        f.Host.RunFrame();
    }
}
