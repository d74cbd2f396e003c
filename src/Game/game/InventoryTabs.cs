using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>The inventory's tab bar: one tab's panel shown at a time, its tab drawn joined to the panel below.</summary>
public sealed class InventoryTabs : Component
{
    public Image[] tabs = [];
    public GameObject[] panels = [];
    public int selected;

    public void Select(int index)
    {
        if (index < 0 || index >= panels.Length)
            return;
        selected = index;
        for (int i = 0; i < panels.Length; i++)
        {
            panels[i].SetActive(i == index);
            if (i < tabs.Length)
                tabs[i].Sprite = i == index ? UiSkin.TabSelectedSprite : UiSkin.TabSprite;
        }
    }

    protected override void Awake() => Select(selected);
}
