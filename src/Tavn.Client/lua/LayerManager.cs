/*
 * Gives scripts and system code the layer numbers and two ready-made layer masks as static fields,
 * so callers need not repeat the name lookups. Each number is fetched once, when the static
 * initializers run, and a later change to the layer table is not picked up here. The initializers
 * run from top to bottom and the masks are computed from numbers set above them, so a mask must
 * stay below the number it uses.
 */
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.Lua;

/// <summary>The layer numbers of the scene layers the system and the scripts use, looked up by name on first use (-1 for an unknown name).</summary>
[LuaClass]
public class LayerManager
{
    [LuaMember] public static int UI = Layers.NameToLayer("UI");
    [LuaMember] public static int DEFAULT = Layers.NameToLayer("Default");
    [LuaMember] public static int WATER = Layers.NameToLayer("Water");
    [LuaMember] public static int PLAYER = Layers.NameToLayer("player");
    [LuaMember] public static int SKILL_TOP = Layers.NameToLayer("skillTop");
    [LuaMember] public static int UI_EFFECT = Layers.NameToLayer("UIEffect");
    [LuaMember] public static int MAP = Layers.NameToLayer("map");
    [LuaMember] public static int MAP_COLLIDER = Layers.NameToLayer("mapCollider");
    [LuaMember] public static int SKILL_EFFECT = Layers.NameToLayer("skillEffect");
    [LuaMember] public static int BOTTOM_LIGHT = Layers.NameToLayer("bottomLight");
    [LuaMember] public static int SHADOW = Layers.NameToLayer("shadow");
    [LuaMember] public static int MONSTER = Layers.NameToLayer("monster");
    [LuaMember] public static int NPC = Layers.NameToLayer("npc");
    [LuaMember] public static int OBSTACLES = Layers.NameToLayer("obstacles");
    [LuaMember] public static int MYSELF = Layers.NameToLayer("myself");
    [LuaMember] public static int NOTHING = Layers.NameToLayer("nothing");
    [LuaMember] public static int MAPSHOW = Layers.NameToLayer("mapShow");
    [LuaMember] public static int BLACK_MASK = Layers.NameToLayer("blackMask");
    [LuaMember] public static int WALK = Layers.NameToLayer("walk");
    [LuaMember] public static int WATER_REFLECTION = Layers.NameToLayer("waterReflection");
    [LuaMember] public static int MAP_GROUND = Layers.NameToLayer("mapGround");
    [LuaMember] public static int UI2 = Layers.NameToLayer("UI2");
    [LuaMember] public static int MAP_LOD = Layers.NameToLayer("mapLod");
    [LuaMember] public static int MAP_LOD_FAR = Layers.NameToLayer("mapLodFar");

    // C# shifts an int by the count modulo 32, which is the rule for the masks (-1 gives bit 31).
    [LuaMember] public static int WALK_MASK = 1 << WALK;
    /// <summary>
    /// If MAP_COLLIDER were 9, the mask would be 1 &lt;&lt; 9 = 512, a single set bit. Assigning
    /// MAP_COLLIDER later leaves this value as it was.
    /// </summary>
    [LuaMember] public static int MAP_COLLIDER_MASK = 1 << MAP_COLLIDER;

    /// <summary>
    /// An instance carries no state of its own, since the fields are all static.
    /// </summary>
    [LuaMember]
    public LayerManager()
    {
    }
}
