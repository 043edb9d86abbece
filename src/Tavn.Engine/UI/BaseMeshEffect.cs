namespace Tavn.Engine.UI;

/// <summary>
/// A mesh modifier component: the graphic on its object builds its mesh again whenever the effect is
/// switched on or off, and whenever a derived effect reports a change of its settings.
/// </summary>
[RequiresRectTransform]
public abstract class BaseMeshEffect : Behaviour, IMeshModifier
{
    public abstract void ModifyMesh(VertexHelper mesh);

    protected internal override void OnEnabled() => GraphicChanged();

    protected internal override void OnDisabled() => GraphicChanged();

    /// <summary>Has the graphic on the object rebuild its mesh.</summary>
    protected void GraphicChanged() => SceneObject.GetComponent<Graphic>()?.SetVerticesDirty();
}
