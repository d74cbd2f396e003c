/*
 * Moves one object's opacity, anchored position and uniform scale from where they are to a state's
 * values. Animator keeps one instance per target path, calls Begin on entering a state that names
 * it, then Apply with eased progress on each update. Begin takes the present values as the start,
 * so interrupting a movement causes no jump.
 */
using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>One animated object: where its values started when the current state began and where they are going.</summary>
internal sealed class AnimatorTween
{
    private readonly GameObject target;
    private readonly Vector2 basePosition;
    private Vector2 offset, offsetFrom, offsetTo;
    private float alphaFrom, alphaTo, scaleFrom, scaleTo;
    private bool animatesAlpha, animatesOffset, animatesScale;
    private bool? hideAtEnd;

    public AnimatorTween(GameObject target)
    {
        this.target = target;
        // Read once, so offsets from successive states replace one another instead of adding up.
        basePosition = target.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
    }

    public void Begin(AnimatorTarget values)
    {
        animatesAlpha = values.Alpha.HasValue;
        animatesOffset = values.Offset.HasValue;
        animatesScale = values.Scale.HasValue;
        if (animatesAlpha || values.Interactable.HasValue || values.BlocksPointer.HasValue)
        {
            var group = Group;
            alphaFrom = group.Alpha;
            alphaTo = values.Alpha ?? group.Alpha;
            if (values.Interactable is { } interactable) group.Interactable = interactable;
            if (values.BlocksPointer is { } blocks) group.BlocksPointer = blocks;
        }
        offsetFrom = offset;
        offsetTo = values.Offset ?? offset;
        scaleFrom = target.Transform.LocalScale.X;
        scaleTo = values.Scale ?? scaleFrom;
        // Entering another state that names this object overwrites a hide still pending from the
        // previous one.
        hideAtEnd = values.Active == false ? true : null;
        if (values.Active == true) target.SetActive(true);
    }

    public void Apply(float t, bool finished)
    {
        if (animatesAlpha) Group.Alpha = alphaFrom + (alphaTo - alphaFrom) * t;
        if (animatesOffset && target.GetComponent<RectTransform>() is { } rect)
        {
            // Going from y 60 to 0, t = 0.5 puts the element 30 units below its base.
            offset = Vector2.Lerp(offsetFrom, offsetTo, t);
            rect.AnchoredPosition = basePosition + offset;
        }
        if (animatesScale)
        {
            float s = scaleFrom + (scaleTo - scaleFrom) * t;
            target.Transform.LocalScale = new Vector3(s, s, target.Transform.LocalScale.Z);
        }
        if (finished && hideAtEnd == true)
        {
            // Apply keeps running after the movement ends; clearing this hides the object only
            // once per Begin.
            hideAtEnd = null;
            target.SetActive(false);
        }
    }

    private CanvasGroup Group => target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
}
