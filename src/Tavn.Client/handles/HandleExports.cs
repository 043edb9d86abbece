using Tavn.Engine.Animation;
using Tavn.Engine.Tweening;
using Tavn.Lua;

// The tweening library's types as scripts hold them: they get tweens from GameTween and hand them back.
[assembly: LuaExport(typeof(Tween), Module = "Tavn.Engine", Members = [
    "Id", "Duration", "Delay", "Loops", "TimeScale", "AutoKill", "Position", "CompletedLoops", "IsActive", "IsPlaying", "IsComplete",
    "Pause", "Play", "Restart", "Complete", "Kill"])]
[assembly: LuaExport(typeof(Tweener), Module = "Tavn.Engine", Members = ["EndValue"])]
[assembly: LuaExport(typeof(Sequence), Module = "Tavn.Engine", Members = ["Count"])]
[assembly: LuaExport(typeof(AnimationCurve), Module = "Tavn.Engine", Members = [".ctor", "AddKey", "RemoveKey", "Evaluate", "Length"])]
[assembly: LuaExport(typeof(Keyframe), Module = "Tavn.Engine", Members = [".ctor", "Time", "Value", "InTangent", "OutTangent"])]
[assembly: LuaDelegate(typeof(TweenCallback), "TweenCallback", Module = "Tavn.Engine")]
// Getters and setters of the library's value tweens (a plain number, a 2D vector, a colour), made from script functions.
[assembly: LuaDelegate(typeof(TweenGetter<float>), "TweenGetter_float", Module = "Tavn.Engine")]
[assembly: LuaDelegate(typeof(TweenSetter<float>), "TweenSetter_float", Module = "Tavn.Engine")]
[assembly: LuaDelegate(typeof(TweenGetter<System.Numerics.Vector2>), "TweenGetter_Vector2", Module = "Tavn.Engine")]
[assembly: LuaDelegate(typeof(TweenSetter<System.Numerics.Vector2>), "TweenSetter_Vector2", Module = "Tavn.Engine")]
[assembly: LuaDelegate(typeof(TweenGetter<Tavn.Engine.Color32>), "TweenGetter_Color32", Module = "Tavn.Engine")]
[assembly: LuaDelegate(typeof(TweenSetter<Tavn.Engine.Color32>), "TweenSetter_Color32", Module = "Tavn.Engine")]

// The components of the handle tables and of the physics set-up, which scripts add and find by name.
[assembly: LuaComponent(typeof(Tavn.Engine.Audio.AudioSource))]
[assembly: LuaComponent(typeof(Tavn.Engine.CapsuleCollider))]
[assembly: LuaComponent(typeof(Tavn.Engine.Rigidbody))]
[assembly: LuaComponent(typeof(Tavn.Engine.Animation.Animator))]
