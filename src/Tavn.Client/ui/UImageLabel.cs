using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Tavn.Client.Core;
using Tavn.Client.Resources;
using Tavn.Engine;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// A label with pictures inside its text: each tag &lt;sprite:atlas,name[;scale:percent]&gt; becomes an
/// invisible run of underscores as wide as its picture, and once every atlas has loaded and the text
/// is laid out a <see cref="UImage"/> is put over each run and <see cref="backFunction"/> is called.
/// A run that a line break cuts is moved whole onto the next line.
/// </summary>
[LuaClass(Module = "zq")]
public class UImageLabel : ULabel
{
    private const string PlaceholderFormat = "<color=#00000000>{0}</color>";

    /// <summary>Length of the placeholder's opening "&lt;color=#00000000&gt;".</summary>
    private const int PlaceholderOpening = 17;

    /// <summary>From a placeholder's start to the character before its first underscore.</summary>
    private const int BeforeRun = 16;

    private const char RunCharacter = '_';

    private const string PublicAtlas = "PublicResources";

    private static readonly Regex _imageRe = new("<{1}sprite:.*?>{1}", RegexOptions.CultureInvariant);

    /// <summary>Called with no arguments when the label has finished a text.</summary>
    [LuaMember]
    public ILuaCallback? backFunction;

    private readonly List<SpriteInfo> _spriteList = [];
    private readonly List<SceneObject> _createdImage = [];
    private string? _textInfo;
    private float _kongGeWide;

    /// <summary>Counts the calls: completions of an earlier call than the current one change nothing.</summary>
    private int _generation;

    /// <summary>One tag of the current text, its placeholder run and its picture.</summary>
    private sealed class SpriteInfo
    {
        public int oldIndex;
        public int oldLenght;
        public int replace;
        public int abReplace;
        public string stringInfo = string.Empty;
        public string spriteName = string.Empty;
        public string atalsName = string.Empty;
        public float scale = -1;
        public int startSpriteIndex = -1;
        public Sprite? spt;

        /// <summary>Whether a completion counted this tag on its atlas, so that it has a reference to give back.</summary>
        public bool referenced;
    }

    /// <summary>Shows <paramref name="value"/> with its pictures and calls <paramref name="backFun"/> when done; a malformed tag throws.</summary>
    [LuaMember]
    public void CreateImageLabel(string value, ILuaCallback? backFun)
    {
        value ??= string.Empty;
        Release();
        backFunction = backFun;
        _spriteList.Clear();
        var generation = ++_generation;
        _textInfo = value;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(Transform.GetChild(i).SceneObject);
        }
        _kongGeWide = CachedTextGeneratorForLayout.GetPreferredWidth(RunCharacter.ToString(), GetGenerationSettings(Vector2.Zero)) / PixelsPerUnit;

        var matches = _imageRe.Matches(value);
        if (matches.Count == 0)
        {
            text = value;
            CallBack();
            return;
        }

        foreach (Match match in matches)
        {
            _spriteList.Add(Decode(match));
        }
        var call = new Call(value, _spriteList.Count);
        var loader = LoadManager.GetInstance();
        foreach (var info in _spriteList.ToArray())
        {
            // A completion within this call may have started another text.
            if (generation != _generation)
            {
                return;
            }
            var record = info;
            loader.LoadAtlas(UrlMgr.GetAtlas(record.atalsName), o => OnAtlasLoaded(generation, call, record, o), record.spriteName, OnLoadError, null);
        }
    }

    /// <summary>Lays the current text out again and puts new pictures over the runs.</summary>
    [LuaMember]
    public void ReSetImageLabelImage()
    {
        var layout = Layout();
        DestroyImages();
        var characters = layout.Characters;
        var unitsPerPixel = 1 / PixelsPerUnit;
        foreach (var info in _spriteList)
        {
            if (info.startSpriteIndex == -1)
            {
                info.startSpriteIndex = info.oldIndex + info.replace + BeforeRun;
            }
            if (info.spt is not { } sprite)
            {
                continue;
            }
            var size = info.scale >= 0
                ? new Vector2(sprite.Rect.Width * info.scale, sprite.Rect.Height * info.scale)
                : new Vector2(sprite.Rect.Width / sprite.Rect.Height * FontSize, FontSize);
            var last = info.startSpriteIndex;
            var e = CursorAt(characters, last + 1);
            var b = CursorAt(characters, last - info.abReplace - 1);
            var x = (e.X > b.X ? (e.X + b.X) / 2 : e.X - size.X * PixelsPerUnit / 2) * unitsPerPixel;
            var y = (CursorAt(characters, last).Y + e.Y) / 2 * unitsPerPixel;

            var obj = new SceneObject("image", rect: true);
            obj.Transform.SetParent(Transform, keepWorldPlacement: false);
            var image = obj.AddComponent<UImage>();
            image.Color = Color32.White;
            image.Sprite = sprite;
            image.RectTransform.SizeDelta = size;
            obj.Transform.LocalPosition = new Vector3(x, y, 0);
            obj.Transform.LocalScale = Vector3.One;
            _createdImage.Add(obj);
        }
    }

    /// <summary>Decodes one tag; a "sprite" part needs "atlas,name" and a "scale" part a whole percentage.</summary>
    private static SpriteInfo Decode(Match match)
    {
        var info = new SpriteInfo { oldIndex = match.Index, oldLenght = match.Length, stringInfo = match.Value };
        var body = match.Value.Replace("<", string.Empty, StringComparison.Ordinal).Replace(">", string.Empty, StringComparison.Ordinal);
        foreach (var part in body.Split(';'))
        {
            var pieces = part.Split(':');
            switch (pieces[0])
            {
                case "sprite":
                    var names = Value(pieces, match.Value).Split(',');
                    if (names.Length < 2)
                    {
                        throw new ArgumentException($"The sprite tag '{match.Value}' needs an atlas and a sprite name separated by a comma.");
                    }
                    (info.atalsName, info.spriteName) = (names[0], names[1]);
                    break;
                case "scale":
                    var percent = Value(pieces, match.Value);
                    info.scale = int.TryParse(percent, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var scale)
                        ? scale / 100f
                        : throw new ArgumentException($"The scale '{percent}' of the sprite tag '{match.Value}' is not a whole number.");
                    break;
            }
        }
        return info;
    }

    private static string Value(string[] pieces, string tag) => pieces.Length >= 2
        ? pieces[1]
        : throw new ArgumentException($"The '{pieces[0]}' part of the sprite tag '{tag}' needs a colon and a value.");

    private void OnAtlasLoaded(int generation, Call call, SpriteInfo info, LoadParam? o)
    {
        if (IsDisposed || generation != _generation)
        {
            return;
        }
        if (o?.param is { } param)
        {
            var name = param.ToString() ?? string.Empty;
            Sprite? sprite;
            if (info.atalsName == PublicAtlas)
            {
                sprite = UIUtil.LoadInPublicResourceDic(name);
            }
            else if (o.IsObjectListNullOrEmpty())
            {
                Debugger.LogError(info.atalsName + "图集图片为空");
                return;
            }
            else
            {
                sprite = o.GetObjectFromListByType<Sprite>(name);
            }
            o.AddReferenceAssetBundle(ObjectBase.newGuid);
            info.referenced = true;
            if (sprite is null)
            {
                Debugger.LogError("Can't found " + name + " in " + info.atalsName);
            }
            info.spt = sprite;
        }
        else
        {
            Debugger.LogError("加载图集失败" + info.atalsName);
        }
        if (++call.Loaded == call.Count)
        {
            Finish(call.Value);
        }
    }

    private void OnLoadError(LoadRequest request, object? param) => Debugger.LogError("加载图集失败" + request.requestURl);

    /// <summary>Replaces the tags by their runs, moves runs that a line break cuts onto the next line, then places the pictures.</summary>
    private void Finish(string input)
    {
        if (_textInfo == input)
        {
            for (var i = 0; i < _spriteList.Count; i++)
            {
                var info = _spriteList[i];
                var width = info.spt is not { } sprite ? 0
                    : info.scale >= 0 ? sprite.Rect.Width * info.scale
                    : sprite.Rect.Width / sprite.Rect.Height * FontSize;
                // A font without "_" gives no width to divide by: the run is then empty.
                var n = _kongGeWide > 0 ? (int)MathF.Ceiling(width / _kongGeWide) : 0;
                var placeholder = string.Format(CultureInfo.InvariantCulture, PlaceholderFormat, new string(RunCharacter, n));
                _textInfo = _textInfo.Replace(info.stringInfo, placeholder, StringComparison.Ordinal);
                for (var j = i + 1; j < _spriteList.Count; j++)
                {
                    _spriteList[j].oldIndex += placeholder.Length - info.oldLenght;
                }
                info.oldLenght = placeholder.Length;
                info.replace = n;
                info.abReplace = n;
            }

            text = _textInfo;
            var lines = Layout().Lines.ToArray();
            for (var i = 0; i < _spriteList.Count; i++)
            {
                var info = _spriteList[i];
                for (var l = 1; l < lines.Length; l++)
                {
                    var s = lines[l].StartCharIdx;
                    if (info.oldIndex < s && s < info.oldIndex + info.oldLenght)
                    {
                        var m = s - info.oldIndex - PlaceholderOpening;
                        for (var j = i + 1; j < _spriteList.Count; j++)
                        {
                            _spriteList[j].oldIndex += m;
                        }
                        _textInfo = _textInfo.Insert(s, new string(RunCharacter, m));
                        info.oldLenght += m;
                        info.replace += m;
                    }
                }
            }
        }
        text = _textInfo ?? string.Empty;
        ReSetImageLabelImage();
        CallBack();
    }

    private Engine.Text.TextGenerator Layout()
    {
        CachedTextGenerator.Populate(text, GetGenerationSettings(RectTransform.Size));
        return CachedTextGenerator;
    }

    private static Vector2 CursorAt(ReadOnlySpan<Engine.Text.TextCharInfo> characters, int index) =>
        characters[Math.Clamp(index, 0, characters.Length - 1)].CursorPos;

    private void CallBack()
    {
        if (backFunction is { IsAlive: true } callback)
        {
            callback.Call();
        }
    }

    /// <summary>Gives back the references this text's tags took, destroys the pictures and lets the function go.</summary>
    private void Release()
    {
        var loader = LoadManager.GetInstance();
        foreach (var info in _spriteList)
        {
            if (info.referenced && !string.IsNullOrEmpty(info.atalsName) && !UIUtil.ContainAtlas(info.atalsName))
            {
                loader.RemoveResourceDelay(UrlMgr.GetAtlas(info.atalsName), GameUtil.isRemoveAtlasDelay, GameUtil.delayRemoveTime);
                info.referenced = false;
            }
        }
        DestroyImages();
        backFunction?.Release();
        backFunction = null;
    }

    private void DestroyImages()
    {
        foreach (var image in _createdImage)
        {
            SceneObject.DestroyImmediate(image);
        }
        _createdImage.Clear();
    }

    protected override void OnDestroyed()
    {
        Release();
        base.OnDestroyed();
    }

    /// <summary>One call's text and its count of finished atlas loads.</summary>
    private sealed class Call(string value, int count)
    {
        public string Value { get; } = value;

        public int Count { get; } = count;

        public int Loaded { get; set; }
    }
}
