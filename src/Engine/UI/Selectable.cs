namespace Blockhaven.Engine.UI;

/// <summary>
/// A control the pointer can work: it follows the pointer coming over it and pressing it, and shows its state
/// on its target graphic (the graphic on its own object unless another is set) by tint and, for images, sprite.
/// It responds only while <see cref="Interactable"/> and every canvas group above it allow; a control that does
/// not respond still takes the pointer, so a press on a greyed-out button does not reach the game.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;
    private bool pointerInside, pointerDown;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState Sprites { get; set; } = new();

    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>The control's look this frame.</summary>
    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether the control responds: its own flag and every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.InteractableAt(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == 0) pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == 0) pointerDown = false;
    }

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        ShowState();
    }

    protected internal override void LateUpdate() => ShowState();

    private void ShowState()
    {
        var graphic = TargetGraphic;
        if (graphic == null) return;
        var state = IsActiveAndEnabled ? State : SelectionState.Normal;
        graphic.Tint = state switch
        {
            SelectionState.Highlighted => Colors.Highlighted,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Disabled => Colors.Disabled,
            _ => Colors.Normal,
        };
        if (graphic is Image image)
        {
            image.StateSprite = state switch
            {
                SelectionState.Highlighted => Sprites.Highlighted,
                SelectionState.Pressed => Sprites.Pressed,
                SelectionState.Disabled => Sprites.Disabled,
                _ => null,
            };
        }
    }
}
