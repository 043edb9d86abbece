namespace Tavn.Engine.Text;

/// <summary>One line of a laid-out text: the index of its first character, its height and its top edge (pixels from the pivot, y up).</summary>
public readonly record struct TextLineInfo(int StartCharIdx, float Height, float TopY);
