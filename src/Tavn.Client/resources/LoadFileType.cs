namespace Tavn.Client.Resources;

/// <summary>The kind of a bundle load: how the file is opened and what is taken out of it.</summary>
public enum LoadFileType
{
    ATLAS = 0,
    All_UI_PREFABS = 1,
    MATERIAL = 2,
    ANIMATION = 3,
    NONE = 4,
    ASSETBUNDLE = 5,
    ASSET = 6,
    PREFAB = 7,
    SHADER = 8,
}
