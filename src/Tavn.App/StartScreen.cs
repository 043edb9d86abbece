/*
 * Builds a static start-up screen out of scene objects and keeps no reference to them. Build works
 * downwards from the title, deriving each y from the item above, and hands the placing to Quad,
 * which takes a centre, and Text, which centres a line horizontally by its measured width. Sort
 * orders layer the result: background 0, bar border 1, bar track 2, text 3.
 */
using System.Numerics;
using Tavn.Engine;

namespace Tavn.App;

/// <summary>
/// The first screen of the app: a dark background, the title, the resource-check line and an empty
/// progress bar, built from the engine's own drawables.
/// </summary>
public static class StartScreen
{
    public const string Title = "Tavn";
    public const string CheckingText = "资源校验中..";

    private static readonly Color32 Background = new(18, 22, 34);
    private static readonly Color32 TitleColor = new(236, 228, 206);
    private static readonly Color32 TextColor = new(170, 178, 196);
    private static readonly Color32 BarTrack = new(44, 52, 72);
    private static readonly Color32 BarBorder = new(96, 108, 138);

    /// <summary>Creates the screen's objects in the loaded scene, laid out for a window of the given size.</summary>
    public static void Build(IRenderBackend renderer, int width, int height)
    {
        Quad("Background", new Vector2(width / 2f, height / 2f), new Vector2(width, height), Background, 0);

        const float titleSize = 96;
        var titleY = height * 0.55f;
        Text(renderer, "Title", Title, width, titleY, titleSize, TitleColor);

        const float lineSize = 30;
        var lineHeight = renderer.MeasureText(CheckingText, lineSize).Height;
        // The measured height is subtracted as well as the gap of 30, so the line clears the title
        // whatever height the renderer reports.
        var lineY = titleY - 30 - lineHeight;
        Text(renderer, "Checking", CheckingText, width, lineY, lineSize, TextColor);

        // The bar is 18 high and placed by its centre, so it spans lineY - 60 to lineY - 42.
        var barCentre = new Vector2(width / 2f, lineY - 51);
        var barSize = new Vector2(width * 0.6f, 18);
        Quad("BarBorder", barCentre, barSize, BarBorder, 1);
        // Being 4 smaller around the same centre, the track leaves 2 units of border showing on
        // each side.
        Quad("BarTrack", barCentre, barSize - new Vector2(4, 4), BarTrack, 2);
    }

    private static void Quad(string name, Vector2 centre, Vector2 size, Color32 color, int order)
    {
        var quad = new SceneObject(name).AddComponent<QuadView>();
        quad.Transform.Position = new Vector3(centre, 0);
        quad.Size = size;
        quad.Color = color;
        quad.SortOrder = order;
    }

    private static void Text(IRenderBackend renderer, string name, string text, int screenWidth, float y, float size, Color32 color)
    {
        var view = new SceneObject(name).AddComponent<TextView>();
        // Must be measured at the size set as FontSize below, or the line sits off centre; a width
        // of 200 on a 1334 screen gives x = 567.
        var width = renderer.MeasureText(text, size).Width;
        view.Transform.Position = new Vector3((screenWidth - width) / 2, y, 0);
        view.Text = text;
        view.FontSize = size;
        view.Color = color;
        view.SortOrder = 3;
    }
}
