using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// Finds a shown interface element by the names of its objects, as a path from the canvas down ("PanelPause/Menu"):
/// the last name is the element's own, the others those of objects above it, in order, with any in between. Shown means active and not faded out to nothing by a
/// canvas group above it. The topmost canvas is searched first, as the pointer would meet it.
/// </summary>
public static class InterfacePath
{
    /// <summary>The centre of the element that <paramref name="path"/> names, in window pixels; null when none is shown.</summary>
    public static Vector2? Centre(string path)
    {
        string[] names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (Canvas canvas in Canvas.AllEnabled.OrderByDescending(static c => c.SortOrder))
        {
            if (Find(canvas.Transform, names, new List<string>(), 1f) is RectTransform found)
            {
                var rect = found.ScreenRect;
                return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            }
        }
        return null;
    }

    private static RectTransform? Find(Transform node, string[] names, List<string> trail, float alpha)
    {
        if (!node.GameObject.ActiveInHierarchy) return null;
        foreach (var group in node.GameObject.GetComponents<CanvasGroup>())
            if (group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0f) return null;
        trail.Add(node.GameObject.Name);
        try
        {
            if (Names(trail, names) && node.GameObject.GetComponent<RectTransform>() is RectTransform rect)
                return rect;
            foreach (Transform child in node.Children)
                if (Find(child, names, trail, alpha) is RectTransform found)
                    return found;
            return null;
        }
        finally
        {
            trail.RemoveAt(trail.Count - 1);
        }
    }

    private static bool Names(List<string> trail, string[] names)
    {
        if (names.Length == 0 || trail[^1] != names[^1]) return false;
        int next = names.Length - 2;
        for (int i = trail.Count - 2; i >= 0 && next >= 0; i--)
            if (trail[i] == names[next]) next--;
        return next < 0;
    }
}
