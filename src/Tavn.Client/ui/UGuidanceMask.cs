using System.Collections;
using System.Globalization;
using System.Numerics;
using Tavn.Client.Core;
using Tavn.Engine;
using Tavn.Engine.UI;
using Tavn.Lua;

namespace Tavn.Client.UI;

/// <summary>
/// The guide's spotlight: darkens the screen but for a circle around one control and shrinks the circle
/// onto it; it may then hand over to a rectangular cut-out around the same control (the background
/// clip), the material of an image on a trigger object. The circle's material is the one of the image
/// on this object, with "_Center" and "_Silder" in canvas units.
/// </summary>
[LuaClass(Module = "zq")]
[LuaComponent]
public class UGuidanceMask : Behaviour
{
    public const string CENTER = "_Center";
    public const string RADIUS = "_Silder";
    public const string CLIP_RANGE = "_ClipRange0";

    private const float ShrinkStep = 0.06f;
    private const float ShrinkFactor = 0.75f;
    private const float DefaultHalfSize = 100f;

    /// <summary>Kept for the scripts; no step reads it.</summary>
    [LuaMember]
    public UImage? target { get; set; }

    /// <summary>Kept for the scripts; no step reads it.</summary>
    [LuaMember]
    public SceneObject? BgMaskGo { get; set; }

    private Material? _material;
    private float _diameter;
    private float _current;
    private float _offsetSpan;
    private bool _firstBgShow;
    private readonly Vector3[] _corners = new Vector3[4];
    private SceneObject? _nTrigGO;
    private Transform? _nTargetTr;
    private string? _squreOffset;
    private Routine? _shrink;

    /// <summary>The radius the spotlight ends at, in canvas units.</summary>
    public float diameter => _diameter;

    /// <summary>The radius a shrink starts from: the largest canvas-corner distance met so far.</summary>
    public float current => _current;

    /// <summary>
    /// 1: the spotlight shrinks onto the target and stays; 2: it is at its final size at once; 3: it
    /// shrinks, then hands over to the background clip; 4: the background clip at once. Other values only
    /// store the offsets.
    /// </summary>
    [LuaMember]
    public void SetMaskByType(int iType_, SceneObject? TrigGO_, Transform? TargetTr_, float iOffsetSpan_, string? squreOffset_)
    {
        _offsetSpan = iOffsetSpan_;
        _squreOffset = squreOffset_;
        switch (iType_)
        {
            case 1:
                // Shown first: a shrink started on a hidden object would not run and show no circle.
                SceneObject.SetActive(true);
                DoMaskChange(true, TargetTr_);
                TrigGO_?.SetActive(false);
                break;
            case 2:
                StopImageRoutine();
                ShowLastImage(TargetTr_, true);
                TrigGO_?.SetActive(false);
                break;
            case 3:
                DoMaskChange(false, TargetTr_);
                _nTrigGO = TrigGO_;
                _nTargetTr = TargetTr_;
                break;
            case 4:
                SceneObject.SetActive(false);
                updateBgClip(TrigGO_, TargetTr_, true);
                break;
        }
    }

    /// <summary>Puts the circle over the whole canvas around the target and shrinks it; <paramref name="IsShow_"/> keeps it afterwards.</summary>
    [LuaMember]
    public void DoMaskChange(bool IsShow_, Transform? TargetTr_)
    {
        ShowLastImage(TargetTr_, false);
        _firstBgShow = IsShow_;
        StopImageRoutine();
        _shrink = StartRoutine(Shrink());
    }

    /// <summary>Places the circle on the target, at its final radius (<paramref name="IsLast_"/>) or at the starting one.</summary>
    [LuaMember]
    public void ShowLastImage(Transform? TargetTr_, bool IsLast_)
    {
        var targetRect = TargetTr_ as RectTransform
            ?? throw new ArgumentException("UGuidanceMask.ShowLastImage: the target is not a UI rectangle.", nameof(TargetTr_));
        var image = SceneObject.GetComponent<UImage>()
            ?? throw new InvalidOperationException("UGuidanceMask.ShowLastImage: " + Name + " has no UImage.");
        var canvas = MainPanel.uiCanvas;
        targetRect.GetWorldCorners(_corners);
        var (bl, tl, br) = (_corners[0], _corners[1], _corners[3]);
        var p0 = WordToCanvasPos(canvas, _corners[0]);
        var p2 = WordToCanvasPos(canvas, _corners[2]);
        _diameter = 0.5f * Vector2.Distance(p0, p2);

        var c = new Vector2(bl.X + (br.X - bl.X) * 0.5f, bl.Y + (tl.Y - bl.Y) * 0.5f);
        var m = canvas?.Transform is RectTransform canvasRect && canvasRect.TryScreenPointToLocalPoint(c, null, out var local) ? local : Vector2.Zero;
        _material = image.Material;
        _material.SetVector(CENTER, new Vector4(m.X, m.Y, 0, 0));

        if (canvas?.Transform is RectTransform canvasCorners)
        {
            canvasCorners.GetWorldCorners(_corners);
            foreach (var corner in _corners)
            {
                _current = Math.Max(_current, Vector2.Distance(WordToCanvasPos(canvas, corner), m));
            }
        }
        _material.SetFloat(RADIUS, IsLast_ ? _diameter : _current);
    }

    [LuaMember]
    public void StopImageRoutine()
    {
        StopRoutine(_shrink);
        _shrink = null;
    }

    /// <summary>Shows or hides the trigger object and cuts its material's rectangle around the target, less the offsets of <c>_squreOffset</c>.</summary>
    [LuaMember]
    public void updateBgClip(SceneObject? BgGO_, Transform? targetButton_, bool isShow_)
    {
        if (BgGO_ is null)
        {
            return;
        }
        BgGO_.SetActive(isShow_);
        var img = BgGO_.GetComponent<UImage>();
        if (img is null || targetButton_ is null)
        {
            return;
        }
        var (dx, dy) = (0f, 0f);
        if (!string.IsNullOrEmpty(_squreOffset))
        {
            var parts = _squreOffset.Split(',');
            if (parts.Length < 2)
            {
                throw new FormatException("UGuidanceMask.updateBgClip: the offset \"" + _squreOffset + "\" is not two numbers separated by a comma.");
            }
            dx = ParseOffset(parts[0]);
            dy = ParseOffset(parts[1]);
        }
        var s = GameUtil.winScale;
        float hw, hh;
        if (targetButton_ is RectTransform rect)
        {
            hw = (rect.Size.X - dx) * s * 0.5f;
            hh = (rect.Size.Y - dy) * s * 0.5f;
        }
        else
        {
            (hw, hh) = (DefaultHalfSize, DefaultHalfSize);
            if (targetButton_.SceneObject.GetComponent<BoxCollider>() is { } box)
            {
                hw = (box.Size.X - dx) * 0.5f;
                hh = (box.Size.Y - dy) * 0.5f;
            }
        }
        var l = img.Transform.InverseTransformPoint(targetButton_.Position);
        img.Material.SetVector(CLIP_RANGE, new Vector4(-(s * l.X) / hw, -(s * l.Y) / hh, 1 / hw, 1 / hh));
    }

    /// <summary>The point of <paramref name="world_"/>, read as a screen position, in the canvas rectangle's units, through the camera on the canvas's object.</summary>
    [LuaMember]
    public static Vector2 WordToCanvasPos(Canvas? canvas_, Vector3 world_)
    {
        if (canvas_?.Transform is not RectTransform rect)
        {
            return Vector2.Zero;
        }
        var camera = canvas_.SceneObject.GetComponent<Camera>();
        return rect.TryScreenPointToLocalPoint(new Vector2(world_.X, world_.Y), camera, out var local) ? local : Vector2.Zero;
    }

    private IEnumerator Shrink()
    {
        _diameter = (_diameter - _offsetSpan) * ShrinkFactor;
        var t = 0f;
        do
        {
            yield return null;
            t += ShrinkStep;
            _material?.SetFloat(RADIUS, _current + (_diameter - _current) * Math.Min(t, 1f));
        }
        while (t <= 1f);
        _shrink = null;
        if (!_firstBgShow)
        {
            SceneObject.SetActive(false);
            updateBgClip(_nTrigGO, _nTargetTr, true);
        }
    }

    private float ParseOffset(string part) =>
        float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException("UGuidanceMask.updateBgClip: the offset \"" + _squreOffset + "\" is not two numbers separated by a comma.");
}
