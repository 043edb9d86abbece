using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

public partial class UIUtil
{
    /// <summary>
    /// The one sequence animation under <paramref name="parent"/> (the first found, the others' objects
    /// destroyed), or a new one on a child node <paramref name="name"/> ("ui_squeanim" when empty), set to
    /// <paramref name="spritePreName"/> and <paramref name="animSpeed"/>; none without a parent.
    /// </summary>
    [LuaMember]
    public static USquenAnimAtlas? CreateUSqueAnimAtlas(string? name, Transform? parent, string? spritePreName, float animSpeed)
    {
        if (parent is null)
        {
            return null;
        }
        USquenAnimAtlas? kept = null;
        foreach (var anim in parent.SceneObject.GetComponentsInChildren<USquenAnimAtlas>())
        {
            if (kept is null)
            {
                kept = anim;
            }
            else
            {
                SceneObject.Destroy(anim.SceneObject);
            }
        }
        kept ??= CreateUINode(string.IsNullOrEmpty(name) ? "ui_squeanim" : name, parent).AddComponent<USquenAnimAtlas>();
        kept.spritePreName = spritePreName ?? string.Empty;
        kept.animSpeed = animSpeed;
        return kept;
    }
}
