using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Objects;
using ThreadUnity;

namespace Blockhaven.Player;

/// <summary>
/// The player's hands: puts the selected block where a screen point aims (or lights TNT with the fuse) and digs
/// what it aims at, with everything hanging on it. A screen point picks a cell through a ray from the player's
/// camera; whether a block may go there depends on the player's own room, what the cell holds, the block below
/// and the block's kind. Screen points are engine screen pixels, top-left origin.
/// </summary>
public sealed class Builder : Component
{
    /// <summary>How far the player reaches, in world units.</summary>
    public const float REACH = 10f;
    /// <summary>The body's half extents that a new block may not overlap (sideways and up or down).</summary>
    private const float ROOM_SIDEWAYS = 0.92f;
    private const float ROOM_VERTICAL = 1.42f;

    public static Builder? Instance => PlayerState.Current.builder;

    /// <summary>The player's camera, through which screen points are cast.</summary>
    public static Camera? myCam => PlayerState.Current.myCam;

    public BlockSet blockSet = new();
    public Block? selectedBlock;
    /// <summary>Fixed clips for every put and dig; when unset, the clip is chosen by the block's material (<see cref="PlayerSounds"/>).</summary>
    public AudioClip? digClip;
    public AudioClip? putBlockClip;

    private AudioSource? audioSource;

    /// <summary>A block was put.</summary>
    public event Action? OnPutBlock;
    /// <summary>A block was dug.</summary>
    public event Action? OnRemoveBlock;
    /// <summary>The selected block changed.</summary>
    public event Action? OnSelectBlock;
    /// <summary>The player picked the aimed block (middle click); it is already the selected block.</summary>
    public event Action<Block>? OnPickBlock;

    protected override void Awake()
    {
        PlayerState state = PlayerState.Current;
        state.builder = this;
        state.myCam = GameObject.GetComponentInChildren<Camera>(true);
        ObjectServices services = ObjectServices.Current;
        services.selectBlock = SetSelectedBlock;
        services.selectedBlock = () => selectedBlock?.index ?? -1;
        audioSource = GetComponent<AudioSource>();
        if (Map.Instance != null)
            blockSet = Map.Instance.blockSet;
    }

    protected override void OnDestroy()
    {
        PlayerState state = PlayerState.Current;
        if (state.builder != this)
            return;
        state.builder = null;
        state.myCam = null;
    }

    /// <summary>Selects the block a tap puts; the lamp stands for its switch while a placed lamp still waits for one.</summary>
    public void SetSelectedBlock(Block? block)
    {
        if (block?.index == (int)EnumBlocks.Lamp && Map.lampWithoutSwitch)
            block = blockSet.GetBlock(EnumBlocks.Switch);
        selectedBlock = block;
        OnSelectBlock?.Invoke();
    }

    /// <summary>Selects the block of kind number <paramref name="blockIndex"/>.</summary>
    public void SetSelectedBlock(int blockIndex) => SetSelectedBlock(blockSet.GetBlock((EnumBlocks)blockIndex));

    public Block? GetSelectedBlock() => selectedBlock;

    /// <summary>The cell hit (<paramref name="furthest"/>) or the cell in front of the face hit; none when nothing is within reach.</summary>
    public static Vector3i? GetCursor(bool furthest, Vector3 mousePosition) =>
        Aim(mousePosition) is BlockCursor cursor ? furthest ? cursor.Far : cursor.Near : null;

    /// <summary>The direction of the supporting block as seen from the cell a new block would take; down when nothing is within reach.</summary>
    public static BlockDirection GetAnchorage(Vector3 mousePosition) =>
        Aim(mousePosition)?.Anchorage ?? BlockDirection.Y_MINUS;

    /// <summary>The cells a screen point picks, or none when the ray meets nothing within reach.</summary>
    public static BlockCursor? Aim(Vector3 mousePosition)
    {
        if (myCam == null)
            return null;
        Ray ray = myCam.ScreenPointToRay(new Vector2(mousePosition.X, mousePosition.Y));
        if (!Physics.Raycast(ray, out RaycastHit hit, REACH))
            return null;
        return BlockCursor.FromHit(hit.Point, hit.Normal, ray.Direction);
    }

    /// <summary>A tap: lights TNT when the fuse is selected, acts on a placed object that has an action, otherwise puts the selected block.</summary>
    public void TouchBlock(Vector3 mousePosition)
    {
        if (Aim(mousePosition) is BlockCursor cursor)
            TouchBlock(cursor);
    }

    public void TouchBlock(BlockCursor cursor)
    {
        Map? map = Map.Instance;
        if (map == null)
            return;
        Vector3i target = Target(map, cursor);
        if (selectedBlock?.index == (int)EnumBlocks.Fuse)
        {
            // The fuse is never placed: it only lights the TNT it touches.
            if (map.GetBlockData(target).Kind == (int)EnumBlocks.TNT)
                PlayerGate.startExplosion?.Invoke(cursor.Far);
            return;
        }
        if (map.GetBlock(target) is PrefabBlock && map.prefabs.TryGetValue(target, out GameObject? placed)
            && placed.GetComponent<Prefab>() is { } prefab && prefab.HasActionOnTouch())
        {
            prefab.OnTouch();
            return;
        }
        PutBlock(cursor, cursor.Near);
    }

    /// <summary>
    /// Puts the selected block in front of the face the screen point aims at, or, with <paramref name="fromPosition"/>,
    /// at <paramref name="worldPosition"/>; the ray must hit either way, since the block's conditions use its cells.
    /// </summary>
    public void PutBlock(Vector3 mousePosition, bool fromPosition, Vector3i worldPosition)
    {
        if (Aim(mousePosition) is BlockCursor cursor)
            PutBlock(cursor, fromPosition ? worldPosition : cursor.Near);
    }

    /// <summary>Puts the selected block at <paramref name="cell"/> if every rule allows it; a refusal is silent. One edit to undo.</summary>
    public void PutBlock(BlockCursor cursor, Vector3i cell) => WorldSession.Current.edits.Edit(() => Put(cursor, cell));

    private void Put(BlockCursor cursor, Vector3i cell)
    {
        Map? map = Map.Instance;
        if (map == null || PlanPut(cursor, cell) is not { allowed: true } plan)
            return;
        if (plan.block is PrefabBlock prefabBlock)
            PlacedObjects.Create(map, prefabBlock, plan.cell, plan.direction, newBlock: true);
        map.SetBlockAndRecompute(new BlockData(plan.block, plan.direction), plan.cell);
        Play(putBlockClip ?? PlayerSounds.Put(plan.block));
        OnPutBlock?.Invoke();
        PlayerGate.checkForSave?.Invoke(Chunk.ToChunkPosition(plan.cell));
    }

    /// <summary>
    /// What a put of the selected block at <paramref name="cell"/> would do, without doing it: the cell it fills (the
    /// one below when a half block completes the half under it), the kind stored there, its direction, and whether
    /// every rule allows it. None without a map or a selection.
    /// </summary>
    public PutPlan? PlanPut(BlockCursor cursor, Vector3i cell)
    {
        Map? map = Map.Instance;
        Block? selected = selectedBlock;
        if (map == null || selected == null)
            return null;

        bool allowed = (IsNotOccupied(cell, Transform.Position) || selected.occupiable)
            && ItemConditions(cursor, cursor.Near, selected);
        Block? existing = map.GetBlock(cell);
        if (existing != null)
        {
            bool refused = existing is PrefabBlock
                || (existing is FluidBlock && (selected is PrefabBlock or PrismBlock or StaircaseBlock || selected.occupiable));
            allowed &= !refused && existing.occupiable;
        }

        Block placed = selected;
        if (map.GetBlock(cell + Vector3i.down) is PrismBlock prism)
        {
            // Nothing stands on a half block but its other half, and the two halves make the full block below.
            Block? full = blockSet.GetBlock((EnumBlocks)prism.associatedBlock);
            allowed &= selected.index == prism.index && full != null;
            if (allowed)
            {
                cell += Vector3i.down;
                placed = full!;
            }
        }

        BlockDirection direction = placed.anchored ? cursor.Anchorage : FacingDirection();
        return new PutPlan(cell, placed, direction, allowed);
    }

    /// <summary>Digs what the screen point aims at: the object hanging on the face, or else the block itself.</summary>
    public void Dig(Vector3 mousePosition)
    {
        if (Aim(mousePosition) is BlockCursor cursor)
            Dig(cursor);
    }

    /// <summary>Digs what the cursor aims at, with what hangs on it: one edit to undo.</summary>
    public void Dig(BlockCursor cursor) => WorldSession.Current.edits.Edit(() => DigAt(cursor));

    private void DigAt(BlockCursor cursor)
    {
        Map? map = Map.Instance;
        if (map == null)
            return;
        BlockData aimed = map.GetBlockData(cursor.Far);
        if (aimed.IsAir() || aimed.Kind == (int)EnumBlocks.Notpass)
            return;

        Vector3i target = Target(map, cursor);
        BlockData value = map.GetBlockData(target);
        if (PlacedObjects.DestroyPrefabAndBlock(value, true, target, true))
        {
            map.SetBlockAndRecompute(BlockData.air, target);
            PlayerGate.checkForSave?.Invoke(Chunk.ToChunkPosition(target));
        }
        // What hangs on a solid block falls with it.
        if (value.IsSolid() && value.Kind != (int)EnumBlocks.PrefabExtension)
            DestroyAllAnchoredItems(true, target);
        Play(digClip ?? (value.block is Block dug ? PlayerSounds.Dig(dug) : null));
        OnRemoveBlock?.Invoke();
    }

    /// <summary>
    /// Takes the kind of the aimed block into the hand: a placed object's other cells stand for the object, the fuse
    /// and the unbreakable floor are never picked. Raises <see cref="OnPickBlock"/> with the kind picked.
    /// </summary>
    public void PickBlock(BlockCursor cursor)
    {
        Map? map = Map.Instance;
        if (map == null)
            return;
        Vector3i target = Target(map, cursor);
        if (map.GetBlock(target)?.index == (int)EnumBlocks.PrefabExtension && map.prefabs.TryGetValue(target, out GameObject? part)
            && part.GetComponent<Prefab>() is Prefab extension)
        {
            target = extension.mainBlockPos;
        }
        if (map.GetBlock(target) is not Block kind || kind.index is (int)EnumBlocks.Notpass or (int)EnumBlocks.PrefabExtension)
            return;
        SetSelectedBlock(kind);
        OnPickBlock?.Invoke(selectedBlock!);
    }

    /// <summary>
    /// Whether the selected block's own rules let it go into <paramref name="worldPos"/>: plants need a floor, lights
    /// no ceiling, ladders and switches a wall, doors a cell the player is not in, saplings soil, and placed objects
    /// room and support.
    /// </summary>
    public bool ItemConditions(Vector3 mousePosition, Vector3i worldPos, Block selectedBlock) =>
        Aim(mousePosition) is BlockCursor cursor && ItemConditions(cursor, worldPos, selectedBlock);

    public bool ItemConditions(BlockCursor cursor, Vector3i worldPos, Block selectedBlock)
    {
        BlockDirection direction = selectedBlock.anchored ? cursor.Anchorage : FacingDirection();
        bool vertical = direction is BlockDirection.Y_MINUS or BlockDirection.Y_PLUS;
        if (selectedBlock is CrossBlock && direction != BlockDirection.Y_MINUS)
            return false;
        switch ((EnumBlocks)selectedBlock.index)
        {
            case EnumBlocks.Light when direction == BlockDirection.Y_PLUS:
            case EnumBlocks.Ladder or EnumBlocks.Switch when vertical:
                return false;
        }
        Map map = Map.Instance!;
        if (selectedBlock.HasCategory(BlockCategory.Door))
        {
            if (!IsNotOccupied(worldPos, Transform.Position))
                return false;
        }
        else if (selectedBlock.index == (int)EnumBlocks.GrowingTree
            && map.GetBlockData(worldPos + Vector3i.down).Kind is not ((int)EnumBlocks.Dirt or (int)EnumBlocks.Grass))
        {
            return false;
        }

        if (selectedBlock is not PrefabBlock prefab)
            return true;
        if (!AreaClear(worldPos, prefab, direction, prefab.referencing))
            return false;
        return !prefab.HasCategory(BlockCategory.Lights) || map.GetBlock(cursor.Far) is CubeBlock;
    }

    /// <summary>
    /// Whether every cell the placed object would cover is empty, and the object has what it rests on: a floor
    /// under its bottom layer, or a wall behind its back layer.
    /// </summary>
    public static bool AreaClear(Vector3i worldPos, PrefabBlock selectedBlock, BlockDirection direction, PrefabReferencing prefabReferencing)
    {
        Map map = Map.Instance!;
        var size = new Vector3i(selectedBlock.sizeX, selectedBlock.sizeY, selectedBlock.sizeZ);
        foreach (Vector3i offset in PrefabDecoration.GetExtensionsPositions(direction, size, selectedBlock.anchored))
        {
            Vector3i cell = worldPos + offset;
            if (map.GetBlock(cell) != null)
                return false;
            Vector3i? support = SupportOf(offset, direction, prefabReferencing, out bool refused);
            if (refused)
                return false;
            if (support is Vector3i side && !Supports(map.GetBlock(cell + side)))
                return false;
        }
        return true;
    }

    /// <summary>Whether the player's body (centred at <paramref name="charPos"/>) leaves room for a block at <paramref name="blockPos"/>.</summary>
    public static bool IsNotOccupied(Vector3i blockPos, Vector3 charPos) =>
        MathF.Abs(blockPos.x - charPos.X) > ROOM_SIDEWAYS
        || MathF.Abs(blockPos.y - charPos.Y) > ROOM_VERTICAL
        || MathF.Abs(blockPos.z - charPos.Z) > ROOM_SIDEWAYS;

    /// <summary>Removes what hangs on the cell at <paramref name="worldPos"/> from each of its six neighbours.</summary>
    public static void DestroyAllAnchoredItems(bool save, Vector3i worldPos)
    {
        DestroyAnchoredItem(save, worldPos + Vector3i.left, BlockDirection.X_PLUS);
        DestroyAnchoredItem(save, worldPos + Vector3i.right, BlockDirection.X_MINUS);
        DestroyAnchoredItem(save, worldPos + Vector3i.back, BlockDirection.Z_PLUS);
        DestroyAnchoredItem(save, worldPos + Vector3i.forward, BlockDirection.Z_MINUS);
        DestroyAnchoredItem(save, worldPos + Vector3i.up, BlockDirection.Y_MINUS);
        DestroyAnchoredItem(save, worldPos + Vector3i.down, BlockDirection.Y_PLUS);
    }

    /// <summary>
    /// Removes the cell at <paramref name="worldPos"/> when it hangs toward <paramref name="anchorDirection"/>, or when
    /// it is a door or fence door standing on the removed block: a placed object with all its cells, another block by
    /// a cell store without light recomputation.
    /// </summary>
    public static void DestroyAnchoredItem(bool save, Vector3i worldPos, BlockDirection anchorDirection)
    {
        Map? map = Map.Instance;
        if (map == null)
            return;
        BlockData value = map.GetBlockData(worldPos);
        if (value.IsAir())
            return;
        BlockData judged = value;
        // A cell of a larger object falls or stays with the object's main cell.
        if (value.Kind == (int)EnumBlocks.PrefabExtension
            && map.prefabs.TryGetValue(worldPos, out GameObject? placed)
            && placed.GetComponent<Prefab>() is Prefab part)
        {
            judged = map.GetBlockData(part.mainBlockPos);
        }
        Block? kind = judged.block;
        if (kind == null)
            return;
        bool falls = (kind.anchored && judged.direction == anchorDirection)
            || (anchorDirection == BlockDirection.Y_MINUS
                && (kind.HasCategory(BlockCategory.Door) || kind.HasCategory(BlockCategory.FenceDoor)));
        if (!falls || !PlacedObjects.DestroyPrefabAndBlock(value, save, worldPos, true))
            return;
        map.SetBlock(BlockData.air, worldPos);
        if (save)
            PlayerGate.checkForSave?.Invoke(Chunk.ToChunkPosition(worldPos));
    }

    /// <summary>The way a block that does not hang on anything faces: its front toward the player, along the body's main horizontal axis.</summary>
    public BlockDirection FacingDirection()
    {
        Vector3 f = Transform.Forward;
        if (MathF.Abs(f.Z) >= MathF.Abs(f.X))
            return f.Z <= 0f ? BlockDirection.Z_PLUS : BlockDirection.Z_MINUS;
        return f.X > 0f ? BlockDirection.X_MINUS : BlockDirection.X_PLUS;
    }

    /// <summary>The near cell when it holds an object hanging on the aimed face, otherwise the far cell.</summary>
    private static Vector3i Target(Map map, BlockCursor cursor)
    {
        BlockData near = map.GetBlockData(cursor.Near);
        return near.block is { anchored: true } && near.direction == cursor.Anchorage ? cursor.Near : cursor.Far;
    }

    /// <summary>
    /// The neighbour, relative to a footprint cell at <paramref name="offset"/>, that must hold the object up; none
    /// when that cell needs no support. A wall object turned up or down can have no wall and is refused.
    /// </summary>
    private static Vector3i? SupportOf(Vector3i offset, BlockDirection direction, PrefabReferencing referencing, out bool refused)
    {
        refused = false;
        switch (referencing)
        {
            case PrefabReferencing.Floor:
                return offset.y == 0 ? Vector3i.down : null;
            case PrefabReferencing.Walls:
                switch (direction)
                {
                    case BlockDirection.Z_PLUS: return offset.z == 0 ? Vector3i.forward : null;
                    case BlockDirection.Z_MINUS: return offset.z == 0 ? Vector3i.back : null;
                    case BlockDirection.X_PLUS: return offset.x == 0 ? Vector3i.right : null;
                    case BlockDirection.X_MINUS: return offset.x == 0 ? Vector3i.left : null;
                    default:
                        refused = true;
                        return null;
                }
            default:
                return null;
        }
    }

    /// <summary>Objects rest only on solid blocks that are not placed objects themselves.</summary>
    private static bool Supports(Block? block) => block != null && block.IsSolid() && block is not PrefabBlock;

    private void Play(AudioClip? clip)
    {
        if (clip != null)
            audioSource?.PlayOneShot(clip);
    }
}
