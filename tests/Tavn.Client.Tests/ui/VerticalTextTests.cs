/*
 * Checks how VerticalText turns separated lines into columns in the Text on the same object.
 * NewVertical builds the pair; a test then supplies lines and calls Refresh before reading the
 * result. ClientReset runs before and after each case.
 */
using Tavn.Client.Core;
using Tavn.Client.UI;
using Tavn.Engine;
using Tavn.Engine.UI;

namespace Tavn.Client.Tests.UI;

public sealed class VerticalTextTests : IDisposable
{
    private readonly HeadlessHost host = new(new NullRenderBackend(667, 375));

    public VerticalTextTests() => ClientReset.Run();

    public void Dispose()
    {
        ClientReset.Run();
        host.Shutdown();
    }

    private static (VerticalText Vertical, Text Text) NewVertical()
    {
        var obj = new SceneObject("poem", rect: true);
        var text = obj.AddComponent<Text>();
        // Adding VerticalText empties this text, which a non-empty start makes visible.
        text.text = "before";
        var vertical = obj.AddComponent<VerticalText>();
        return (vertical, text);
    }

    /// <summary>
    /// A narrow character is padded to two places, a missing one becomes two spaces and a wide one
    /// stands alone. So "ab@" with gap 1 starts with "a", one pad, one gap and two blanks: four
    /// spaces. A negative gap adds nothing.
    /// </summary>
    [Theory]
    [InlineData(VerticalText.Type.LeftToRight, "ab@c", 0, "a c \nb   \n")]
    [InlineData(VerticalText.Type.RightToLeft, "ab@c", 0, "c a \n  b \n")]
    [InlineData(VerticalText.Type.RightToLeft, "床前@明月", 2, "明  床\n月  前\n")]
    [InlineData(VerticalText.Type.LeftToRight, "床1@明", -3, "床明\n1   \n")]
    [InlineData(VerticalText.Type.LeftToRight, "ab@", 1, "a    \nb    \n")]
    [InlineData(VerticalText.Type.LeftToRight, "@", 0, "")]
    [InlineData((VerticalText.Type)7, "ab@c", 0, "\n\n")]
    public void LinesBecomeColumns(VerticalText.Type direction, string content, int gap, string expected)
    {
        var (vertical, text) = NewVertical();
        Assert.Equal(string.Empty, text.text);
        vertical.directionType = direction;
        vertical.SetVerticleGap(gap);
        vertical.SetContent(content, '@');
        vertical.Refresh();
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void WithoutLinesTheTextIsEmpty()
    {
        var (vertical, text) = NewVertical();
        vertical.AddLine("x");
        vertical.ClearAllLine();
        vertical.Refresh();
        Assert.Equal(string.Empty, text.text);
    }
}
