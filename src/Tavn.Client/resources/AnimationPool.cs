using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Resources;

/// <summary>Animation clips by name for code that loads a clip once and looks it up later; it never loads or unloads.</summary>
public class AnimationPool : Singleton<AnimationPool>, IClear
{
    private readonly ListDictionary<string, AnimationClip> _animationList = new(0);

    public static AnimationPool GetInstance() => Instance;

    public void Add(string key_, AnimationClip ac_) => _animationList.Add(key_, ac_);

    public AnimationClip? GetAnimation(string name_) => _animationList.GetByKey(name_);

    public void Clear() => _animationList.Clear();

    public override void Dispose()
    {
        base.Dispose();
        Clear();
    }
}
