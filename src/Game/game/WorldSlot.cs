using Blockhaven.Engine;
using Blockhaven.Persistence;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// One slot button of the menu. An empty slot shows its label and starts a new world at the size chosen in the menu
/// (<see cref="NewWorldSize"/>); a saved world shows its preview and a delete button and is opened when tapped. A damaged world (settings that
/// cannot be read) says so, cannot be opened, and can only be deleted, after confirmation.
/// </summary>
public sealed class WorldSlot : Component
{
    /// <summary>Seconds of the fade to black before the play scene loads.</summary>
    public const float FADE_OUT = 1f;
    /// <summary>Opacity of the picture of an empty slot.</summary>
    public const float EMPTY_ALPHA = 0.2f;
    /// <summary>Opacity of the preview of a damaged world.</summary>
    public const float DAMAGED_ALPHA = 0.45f;

    /// <summary>The picture of a damaged world that has no preview: a dim red.</summary>
    private static Color DamagedTint => new(0.55f, 0.16f, 0.12f, DAMAGED_ALPHA);

    public Persistence.World? world;
    /// <summary>The words shown on empty and damaged slots.</summary>
    public LanguageUpdater label = null!;
    /// <summary>The mark of an empty slot, shown with its label.</summary>
    public GameObject emptyMark = null!;
    public Image image = null!;
    /// <summary>The colour of the picture, which an empty slot shows at <see cref="EMPTY_ALPHA"/>.</summary>
    public Color pictureColour = Color.White;
    public GameObject deleteButton = null!;
    /// <summary>Shown when the world has an earlier save to go back to.</summary>
    public GameObject restoreButton = null!;

    // The preview's texture, released when the slot shows another picture or goes.
    private Texture? preview;

    /// <summary>Shows <paramref name="world"/>: empty, saved with its preview, or damaged.</summary>
    public void SetWorld(Persistence.World world)
    {
        this.world = world;
        ShowPreview(world.isNew ? null : world.image);
        bool damaged = !world.isNew && world.damage != null;
        if (world.isNew)
            image.Color = pictureColour with { A = EMPTY_ALPHA };
        else
            image.Color = !damaged ? Color.White : world.image != null ? new Color(1f, 1f, 1f, DAMAGED_ALPHA) : DamagedTint;
        label.Word = damaged ? EnumWords.DamagedWorld : EnumWords.EmptySlot;
        label.GameObject.SetActive(world.isNew || damaged);
        emptyMark.SetActive(world.isNew);
        deleteButton.SetActive(!world.isNew);
        restoreButton.SetActive(!world.isNew && WorldBackups.Previous(world.storeID) != null);
    }

    /// <summary>The slot's tap: fades to black and opens the world; a damaged world is not opened.</summary>
    public void Load()
    {
        if (world == null || MainMenuNew.Instance is not MainMenuNew menu)
            return;
        if (world.damage != null)
        {
            Log.Warning("The world in " + world.storeID + " is damaged (" + world.damage + ") and is not opened");
            return;
        }
        PrepareForPlay(world);
        menu.animator?.SetTrigger("Loading");
        Persistence.World chosen = world;
        if (FadeEffect.Instance is FadeEffect fade)
            fade.FadeOut(FADE_OUT, deactivateOnFinish: false, () => menu.LoadWorld(chosen));
        else
            menu.LoadWorld(chosen);
    }

    /// <summary>The delete button: asks first, then deletes the world and shows the slot as empty.</summary>
    public void Delete()
    {
        if (world == null || MainMenuNew.Instance is not MainMenuNew menu)
            return;
        Persistence.World doomed = world;
        menu.ShowDialogDelete(() =>
        {
            // A world another running game holds stays, and so does its slot.
            if (MainMenuNew.DeleteWorld(doomed))
                SetWorld(doomed);
        });
    }

    /// <summary>The restore button: asks first, then puts the world back as it was at its previous save.</summary>
    public void Restore()
    {
        if (world == null || MainMenuNew.Instance is not MainMenuNew menu)
            return;
        Persistence.World restored = world;
        menu.ShowDialogRestore(() =>
        {
            if (WorldBackups.RestorePrevious(restored.storeID))
                menu.LoadWorldsList();
        });
    }

    /// <summary>An empty slot's world is made at the chosen size of new worlds, from the run's seed if it has one; a saved world keeps its own.</summary>
    public static void PrepareForPlay(Persistence.World world)
    {
        if (!world.isNew) return;
        world.sizeX = world.sizeZ = NewWorldSize.Columns;
        world.seed = Singleton.Instance.gameSetup.newWorldSeed;
    }

    protected override void OnDestroy() => ShowPreview(null);

    private void ShowPreview(Picture? picture)
    {
        preview?.Release();
        preview = picture == null ? null : Texture.FromPicture(picture, TextureFilter.Smooth, "preview");
        image.Sprite = preview == null ? null : Sprite.Create(preview);
    }
}
