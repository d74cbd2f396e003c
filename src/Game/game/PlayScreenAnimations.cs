using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The animator controllers of the play screen: the screen's panels by the play state, the quick slots' selection
/// and the inventory buttons' mark. Panels fade and slide a little; hidden ones are switched off, so they neither
/// draw nor take the pointer.
/// </summary>
public static class PlayScreenAnimations
{
    /// <summary>States Loading, Playing, Inventory, Pause and Leaving, moved by the triggers <see cref="UIControl"/> fires.</summary>
    public static AnimatorController Screen { get; } = AnimatorController.FromJson("""
        { "defaultState": "Loading",
          "states": [
            { "name": "Loading", "targets": [
                { "path": "PanelLoading", "active": true, "alpha": 1 },
                { "path": "PanelInventory", "active": false, "alpha": 0 },
                { "path": "PanelPause", "active": false, "alpha": 0 } ] },
            { "name": "Playing", "duration": 0.18, "targets": [
                { "path": "PanelLoading", "active": false, "alpha": 0 },
                { "path": "PanelInventory", "active": false, "alpha": 0, "offset": { "x": 0, "y": 24 } },
                { "path": "PanelPause", "active": false, "alpha": 0, "offset": { "x": 0, "y": 24 } } ] },
            { "name": "Inventory", "duration": 0.16, "targets": [
                { "path": "PanelInventory", "active": true, "alpha": 1, "offset": { "x": 0, "y": 0 } } ] },
            { "name": "Pause", "duration": 0.16, "targets": [
                { "path": "PanelPause", "active": true, "alpha": 1, "offset": { "x": 0, "y": 0 } } ] },
            { "name": "Leaving", "duration": 0.3, "targets": [
                { "path": "PanelInventory", "active": false, "alpha": 0 },
                { "path": "PanelPause", "active": false, "alpha": 0 } ] } ],
          "transitions": [
            { "from": "Any", "to": "Leaving", "conditions": [ { "trigger": "GoToMainMenu" } ] },
            { "from": "Loading", "to": "Playing", "conditions": [ { "trigger": "LoadingFadeOut" } ] },
            { "from": "Playing", "to": "Inventory", "conditions": [ { "trigger": "ShowInventory" } ] },
            { "from": "Inventory", "to": "Playing", "conditions": [ { "trigger": "HideInventory" } ] },
            { "from": "Playing", "to": "Pause", "conditions": [ { "trigger": "ShowPause" } ] },
            { "from": "Pause", "to": "Playing", "conditions": [ { "trigger": "HidePause" } ] } ] }
        """, "play screen")!;

    /// <summary>A quick slot: lifted and rimmed in gold on "Pressed", plain on "Deselected".</summary>
    public static AnimatorController Slot { get; } = AnimatorController.FromJson("""
        { "defaultState": "Normal",
          "states": [
            { "name": "Normal", "duration": 0.1, "targets": [ { "path": "Mark", "alpha": 0 }, { "path": "", "scale": 1 } ] },
            { "name": "Selected", "duration": 0.1, "targets": [ { "path": "Mark", "alpha": 1 }, { "path": "", "scale": 1.12 } ] } ],
          "transitions": [
            { "from": "Any", "to": "Selected", "conditions": [ { "trigger": "Pressed" } ] },
            { "from": "Any", "to": "Normal", "conditions": [ { "trigger": "Deselected" } ] } ] }
        """, "quick slot")!;

    /// <summary>An inventory button: rimmed in gold while "Selected", plain while "Deselected".</summary>
    public static AnimatorController InventoryButton { get; } = AnimatorController.FromJson("""
        { "defaultState": "Normal",
          "states": [
            { "name": "Normal", "duration": 0.1, "targets": [ { "path": "Mark", "alpha": 0 } ] },
            { "name": "Selected", "duration": 0.1, "targets": [ { "path": "Mark", "alpha": 1 } ] } ],
          "transitions": [
            { "from": "Any", "to": "Selected", "conditions": [ { "bool": "Selected", "value": true } ] },
            { "from": "Any", "to": "Normal", "conditions": [ { "bool": "Deselected", "value": true } ] } ] }
        """, "inventory button")!;
}
