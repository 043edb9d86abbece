/*
 * Builds progress bars, by hand or from a packed template, then sets value and maximum and reads
 * the result back from the image and label the bar holds. NewBar makes the child objects before
 * adding the bar, because the bar looks for its parts by child name as it is created. The host
 * supplies the folders that the template test writes its bundle to.
 */
using Tavn.Client.UI;
using Tavn.ContentBuilder;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.TestSupport;

namespace Tavn.Client.Tests.UI;

/// <summary>Progress bars: fill and title from value and maximum; parts found by child name or set by the template.</summary>
public sealed class UProgressBarTests : IDisposable
{
    private readonly ClientTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A bar whose object has the children "BgImg", "Bars/Bar1" and, unless left out, "TipsLabel", made before the bar.</summary>
    internal static UProgressBar NewBar(bool withLabel = true)
    {
        var obj = new SceneObject("bar", rect: true);
        UIUtil.CreateUImage("BgImg", obj.Transform, null, null);
        var bar = UIUtil.CreateUINode("Bar1", UIUtil.CreateUINode("Bars", obj.Transform).Transform).AddComponent<UImage>();
        bar.Type = ImageType.Filled;
        if (withLabel)
        {
            UIUtil.CreateUINode(UProgressBar.LABEL_PATH, obj.Transform).AddComponent<ULabel>();
        }
        return obj.AddComponent<UProgressBar>();
    }

    /// <summary>
    /// A null value leaves the bar's starting value of -1 in place: progress is then -1 / 10 =
    /// -0.1, while the fill stops at 0. A maximum of 0 gives progress 0 and not a division result.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 0.3f, 0.3f, "<3/10>")]
    [InlineData(2.5f, 0f, 0f, 0f, "<2.5/0>")]
    [InlineData(null, 10f, -0.1f, 0f, "<-1/10>")]
    [InlineData(1f / 3f, 1f, 0.3333333f, 0.3333333f, "<0.3333333/1>")]
    public void TheFillIsValueOverMaximumAndTheTitleTheirGeneralForm(float? value, float max, float progress, float fill, string title)
    {
        var bar = NewBar();
        bar.textPrefix = "<";
        bar.textSuffix = ">";

        bar.max = max;
        if (value is { } v)
        {
            bar.value = v;
        }

        Assert.Equal(progress, bar.progressValue, 6);
        Assert.Equal(fill, bar.image!.FillAmount, 6);
        Assert.Equal(title, bar.text);
        Assert.Equal(title, bar.label!.text);
    }

    [Fact]
    public void ATitleThatDoesNotFollowTheValuesIsWrittenOnlyWhenForced()
    {
        var bar = NewBar();
        bar.isUpdateTitleFromValue = false;
        bar.max = 4;
        bar.value = 1;
        // The fill still follows the values, 1 / 4 = 0.25; only the title is held back until it is
        // forced.
        Assert.Equal((0.25f, string.Empty), (bar.image!.FillAmount, bar.text));

        bar.UpdateTitleValue(true);

        Assert.Equal("1/4", bar.text);
    }

    [Fact]
    public void WithoutALabelTheTitleReadsEmptyAndWritesNothing()
    {
        var bar = NewBar(withLabel: false);
        // Without a label the text has nowhere to go, so it reads back empty. The fill works
        // regardless, and here value is set before max to reach 5 / 10.
        bar.text = "x";
        bar.value = 5;
        bar.max = 10;

        Assert.Equal((string.Empty, 0.5f), (bar.text, bar.image!.FillAmount));
    }

    [Fact]
    public void DisposeForgetsThePartsOnceAndLeavesTheWidgets()
    {
        var bar = NewBar();
        var image = bar.image!;

        bar.dispose();
        // Setting a value after disposal must be harmless even though the image and label
        // references are already null.
        bar.value = 1;

        Assert.Equal((null, null, null), (bar.bg, bar.image, bar.label));
        // The bar only forgets its parts; the image widget itself stays undisposed.
        Assert.False(image.isDispose);
    }

    [Fact]
    public void APartSetByTheTemplateWinsOverTheChildFoundByName()
    {
        // The template names "Other" as the label although a child called "TipsLabel" matches the
        // lookup. It leaves the image unset and has no "BgImg" child, so the image comes from its
        // path and bg stays null.
        var path = Path.Combine(host.Root, "bar.bundle.json");
        File.WriteAllText(path, """
            { "output": "bar.win", "assets": [ { "type": "template", "root": { "name": "Bar",
              "components": [ { "type": "UProgressBar", "props": { "label": { "object": "Other", "component": "ULabel" }, "textSuffix": "%" } } ],
              "children": [
                { "name": "Bars", "children": [ { "name": "Bar1", "components": [ { "type": "UImage", "props": { } } ] } ] },
                { "name": "TipsLabel", "components": [ { "type": "ULabel", "props": { } } ] },
                { "name": "Other", "components": [ { "type": "ULabel", "props": { } } ] } ] } } ] }
            """);
        // The bundle command must succeed, shown by 0, before the packed file can be loaded below.
        Assert.Equal(0, CommandTable.Run(["bundle", path, host.Packaged], TextWriter.Null, TextWriter.Null));

        var bar = AssetBundle.LoadFromFile(Path.Combine(host.Packaged, "bar.win"))!.LoadAsset<ObjectTemplate>("Bar")!.Instantiate().GetComponent<UProgressBar>()!;
        bar.max = 10;
        bar.value = 3;

        Assert.Equal("Other", bar.label!.SceneObject.Name);
        // No prefix is set, so the title is just the two numbers and the template's "%".
        Assert.Equal("3/10%", bar.label.text);
        Assert.Same(bar.Transform.Find(UProgressBar.BAR_PATH)!.SceneObject.GetComponent<UImage>(), bar.image);
        Assert.Null(bar.bg);
    }
}
