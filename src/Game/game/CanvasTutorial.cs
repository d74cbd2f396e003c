using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.UI;
using Blockhaven.Player;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// The overlay that teaches the controls in ten steps: walk, jump, fly, put a block, dig, pick a quick slot, open
/// the inventory, pick a block there, close it, and a closing message. Each step shows its instruction (with the keys
/// and mouse buttons to use when playing with keyboard and mouse) and an arrow at the control where there is one on
/// screen, listens only to the game event that finishes it, and then shows a check mark and plays the success sound
/// for a moment before the next step. Skipping (the button, or F1) closes it and stops every listener.
/// Its fields are wired by <see cref="TutorialPanel"/>. Main thread only.
/// </summary>
public sealed class CanvasTutorial : Component
{
    public enum TutorialPhase
    {
        Walk = 0,
        Jump = 1,
        Fly = 2,
        PutBlock = 3,
        RemoveBlock = 4,
        SelectBlock = 5,
        OpenInventory = 6,
        SelectInventoryBlock = 7,
        CloseInventory = 8,
        End = 9,
        None = 10,
    }

    /// <summary>World units to walk (or, in the fly step, to fly) to finish the step.</summary>
    public const float DISTANCE = 3f;

    /// <summary>Seconds of check mark between a step done and the next one, in real time.</summary>
    public const float SUCCESS_PAUSE = 1.5f;

    /// <summary>Seconds the closing message stays before its own check-mark pause.</summary>
    public const float END_EXTRA = 3f;

    public const string SUCCESS_SOUND = "success";
    public const Key SKIP_KEY = Key.F1;

    // Each step's instruction with the touch pads and with keyboard and mouse; the close step shows none.
    private static readonly (EnumWords? touch, EnumWords? keys)[] Instructions =
    [
        (EnumWords.TutorialWalk, EnumWords.TutorialWalkKeys),
        (EnumWords.TutorialJump, EnumWords.TutorialJumpKey),
        (EnumWords.TutorialFly, EnumWords.TutorialFlyKey),
        (EnumWords.TutorialPutBlock, EnumWords.TutorialPutBlockMouse),
        (EnumWords.TutorialDig, EnumWords.TutorialDigMouse),
        (EnumWords.TutorialQuickSlot, EnumWords.TutorialQuickSlotKeys),
        (EnumWords.TutorialInventory, EnumWords.TutorialInventoryKey),
        (EnumWords.TutorialSelectInventoryBlock, EnumWords.TutorialSelectInventoryBlock),
        (null, null),
        (EnumWords.TutorialEndMessage, EnumWords.TutorialEndMessage),
    ];

    // The arrow's gap from its target and how far it bobs, in canvas units.
    private const float ARROW_GAP = 10f;
    private const float ARROW_BOB = 6f;

    public LanguageUpdater? text;
    public GameObject? textContainer;
    public RectTransform? checkMark;
    public Image? helperArrow;
    public AudioClip? successAudioClip;
    public RectTransform? GamePadRect;
    public RectTransform? JumpButtonRect;
    public RectTransform? QuickInventoryRect;
    public RectTransform? InventoryBlockRect;

    /// <summary>Playing with keyboard and mouse: the desktop's instructions, and no pads to point at.</summary>
    public bool keysAndMouse;

    /// <summary>The key caps shown beside each step's instruction, by step; none for touch play.</summary>
    public GameObject?[] keyRows = [];

    /// <summary>The instruction panel with the skip button, moved below the inventory's blocks while that is open.</summary>
    public RectTransform? panelGroup;

    public CharacterInputController? charInputController;
    public Builder? builder;
    public UIControl? canvasInventario;
    public float distanceMoved;
    public bool waiting;
    public float timeElapsed;
    public TutorialPhase nextPhase = TutorialPhase.None;
    public TutorialPhase currentPhase = TutorialPhase.None;

    // Where the arrow rests on its target, and which way it points (1 down, −1 up), for its bob.
    private Vector2 arrowRest;
    private float arrowPointsDown = 1f;

    private CharacterMotor? Motor => charInputController?.motor;

    /// <summary>The instruction of <paramref name="phase"/>, or null for none.</summary>
    public static EnumWords? InstructionOf(TutorialPhase phase, bool keysAndMouse) =>
        (int)phase < Instructions.Length ? (keysAndMouse ? Instructions[(int)phase].keys : Instructions[(int)phase].touch) : null;

    protected override void Awake()
    {
        checkMark?.GameObject.SetActive(false);
        helperArrow?.GameObject.SetActive(false);
    }

    // Opened by being switched on rather than through Show, it starts from the first step all the same.
    protected override void Start()
    {
        TakeListenedObjects();
        if (currentPhase == TutorialPhase.None)
            Show();
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>Opens the overlay at the first step, whatever step it was at.</summary>
    public void Show()
    {
        TakeListenedObjects();
        GameObject.SetActive(true);
        timeElapsed = 0f;
        waiting = false;
        distanceMoved = 0f;
        SetPhase(TutorialPhase.Walk);
    }

    /// <summary>Skips the rest: every listener goes and the overlay closes.</summary>
    public void Hide()
    {
        StopListening();
        timeElapsed = 0f;
        waiting = false;
        distanceMoved = 0f;
        SetPhase(TutorialPhase.None);
        PointAt(null);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(SKIP_KEY))
        {
            Hide();
            return;
        }
        if (waiting)
        {
            // Real time, so the pause also runs out while the inventory has stopped the game's time.
            timeElapsed += Time.UnscaledDeltaTime;
            if (timeElapsed > SUCCESS_PAUSE)
            {
                timeElapsed = 0f;
                waiting = false;
                SetPhase(nextPhase);
            }
        }
        else if (currentPhase is TutorialPhase.Walk or TutorialPhase.Fly && distanceMoved >= DISTANCE)
        {
            ListenToMotor(false);
            SetIncomingPhase(currentPhase == TutorialPhase.Walk ? TutorialPhase.Jump : TutorialPhase.PutBlock, successFeedback: true);
        }
        PlacePanel(overInventory: PlayerGate.gameState == GameState.Inventory);
        // The pause panel has the screen to itself; its help button starts the tutorial again.
        panelGroup?.GameObject.SetActive(PlayerGate.gameState != GameState.Pause);
        if (helperArrow is { GameObject.ActiveSelf: true })
            helperArrow.RectTransform.AnchoredPosition = arrowRest + new Vector2(0f, arrowPointsDown * ARROW_BOB * MathF.Abs(MathF.Sin(Time.Realtime * 4f)));
    }

    /// <summary>Goes on to <paramref name="phase"/>: at once, or after the check mark, the sound and a short pause.</summary>
    public void SetIncomingPhase(TutorialPhase phase, bool successFeedback)
    {
        PointAt(null);
        nextPhase = phase;
        if (!successFeedback)
        {
            SetPhase(phase);
            return;
        }
        checkMark?.GameObject.SetActive(true);
        SfxPlayer.Instance.PlaySfx(successAudioClip);
        waiting = true;
    }

    /// <summary>Starts <paramref name="phase"/>: its instruction, keys and arrow, and the one event that finishes it.</summary>
    public void SetPhase(TutorialPhase phase)
    {
        checkMark?.GameObject.SetActive(false);
        currentPhase = phase;
        if (InstructionOf(phase, keysAndMouse) is EnumWords word && text != null)
            text.Word = word;
        textContainer?.SetActive(phase is not (TutorialPhase.CloseInventory or TutorialPhase.None));
        for (int i = 0; i < keyRows.Length; i++)
            keyRows[i]?.SetActive(i == (int)phase);
        PointAt(ArrowTarget(phase));
        switch (phase)
        {
            case TutorialPhase.Walk:
                ListenToMotor(true);
                break;
            case TutorialPhase.Jump:
                Listen(charInputController, c => c.Jump -= OnJump, c => c.Jump += OnJump);
                break;
            case TutorialPhase.Fly:
                distanceMoved = 0f;
                ListenToFlight(true);
                ListenToMotor(Motor?.flying == true);
                break;
            case TutorialPhase.PutBlock:
                ListenToFlight(false);
                Listen(builder, b => b.OnPutBlock -= OnPutBlock, b => b.OnPutBlock += OnPutBlock);
                break;
            case TutorialPhase.RemoveBlock:
                Listen(builder, b => b.OnRemoveBlock -= OnRemoveBlock, b => b.OnRemoveBlock += OnRemoveBlock);
                break;
            case TutorialPhase.SelectBlock:
                Listen(builder, b => b.OnSelectBlock -= OnBlockSelect, b => b.OnSelectBlock += OnBlockSelect);
                break;
            case TutorialPhase.OpenInventory:
                Listen(canvasInventario, s => s.OnInventoryShow -= OnInventoryShow, s => s.OnInventoryShow += OnInventoryShow);
                break;
            case TutorialPhase.SelectInventoryBlock:
                Listen(canvasInventario, s => s.OnSelectInventoryBlock -= OnInventorySelectBlock, s => s.OnSelectInventoryBlock += OnInventorySelectBlock);
                break;
            case TutorialPhase.CloseInventory:
                Listen(canvasInventario, s => s.OnInventoryHide -= OnInventoryHide, s => s.OnInventoryHide += OnInventoryHide);
                break;
            case TutorialPhase.End:
                // The message stays for this long plus the check mark's pause.
                timeElapsed = -END_EXTRA;
                SetIncomingPhase(TutorialPhase.None, successFeedback: true);
                break;
            case TutorialPhase.None:
                nextPhase = TutorialPhase.None;
                GameObject.SetActive(false);
                break;
        }
    }

    public void OnMovement(float distanceDelta)
    {
        if (currentPhase is TutorialPhase.Walk or TutorialPhase.Fly)
            distanceMoved += distanceDelta;
    }

    public void OnJump()
    {
        if (currentPhase != TutorialPhase.Jump) return;
        Listen(charInputController, c => c.Jump -= OnJump, null);
        SetIncomingPhase(TutorialPhase.Fly, successFeedback: true);
    }

    public void OnStartFlying()
    {
        if (currentPhase == TutorialPhase.Fly) ListenToMotor(true);
    }

    public void OnStopFlying()
    {
        if (currentPhase == TutorialPhase.Fly) ListenToMotor(false);
    }

    public void OnPutBlock()
    {
        if (currentPhase != TutorialPhase.PutBlock) return;
        Listen(builder, b => b.OnPutBlock -= OnPutBlock, null);
        SetIncomingPhase(TutorialPhase.RemoveBlock, successFeedback: true);
    }

    public void OnRemoveBlock()
    {
        if (currentPhase != TutorialPhase.RemoveBlock) return;
        Listen(builder, b => b.OnRemoveBlock -= OnRemoveBlock, null);
        SetIncomingPhase(TutorialPhase.SelectBlock, successFeedback: true);
    }

    public void OnBlockSelect()
    {
        if (currentPhase != TutorialPhase.SelectBlock) return;
        Listen(builder, b => b.OnSelectBlock -= OnBlockSelect, null);
        SetIncomingPhase(TutorialPhase.OpenInventory, successFeedback: true);
    }

    public void OnInventoryShow()
    {
        if (currentPhase != TutorialPhase.OpenInventory) return;
        Listen(canvasInventario, s => s.OnInventoryShow -= OnInventoryShow, null);
        SetIncomingPhase(TutorialPhase.SelectInventoryBlock, successFeedback: true);
    }

    public void OnInventorySelectBlock()
    {
        if (currentPhase != TutorialPhase.SelectInventoryBlock) return;
        Listen(canvasInventario, s => s.OnSelectInventoryBlock -= OnInventorySelectBlock, null);
        SetIncomingPhase(TutorialPhase.CloseInventory, successFeedback: true);
    }

    public void OnInventoryHide()
    {
        if (currentPhase != TutorialPhase.CloseInventory) return;
        Listen(canvasInventario, s => s.OnInventoryHide -= OnInventoryHide, null);
        SetIncomingPhase(TutorialPhase.End, successFeedback: false);
    }

    private void TakeListenedObjects()
    {
        charInputController ??= CharacterInputController.Instance;
        builder ??= Builder.Instance;
        canvasInventario ??= UIControl.Instance;
        successAudioClip ??= Resources.Load<AudioClip>(SUCCESS_SOUND);
    }

    /// <summary>Leaves every event the steps listen to, whichever step is on.</summary>
    private void StopListening()
    {
        ListenToMotor(false);
        ListenToFlight(false);
        Listen(charInputController, c => c.Jump -= OnJump, null);
        Listen(builder, b =>
        {
            b.OnPutBlock -= OnPutBlock;
            b.OnRemoveBlock -= OnRemoveBlock;
            b.OnSelectBlock -= OnBlockSelect;
        }, null);
        Listen(canvasInventario, s =>
        {
            s.OnInventoryShow -= OnInventoryShow;
            s.OnSelectInventoryBlock -= OnInventorySelectBlock;
            s.OnInventoryHide -= OnInventoryHide;
        }, null);
    }

    private void ListenToMotor(bool on) => Listen(Motor, m => m.Movement -= OnMovement, on ? m => m.Movement += OnMovement : null);

    private void ListenToFlight(bool on) => Listen(charInputController, c =>
    {
        c.StartFlying -= OnStartFlying;
        c.StopFlying -= OnStopFlying;
    }, on ? c =>
    {
        c.StartFlying += OnStartFlying;
        c.StopFlying += OnStopFlying;
    } : null);

    /// <summary>Leaves, then (when <paramref name="join"/> is given) joins an event of <paramref name="source"/>, so no handler is ever added twice.</summary>
    private static void Listen<T>(T? source, Action<T> leave, Action<T>? join) where T : class
    {
        if (source == null) return;
        leave(source);
        join?.Invoke(source);
    }

    private RectTransform? ArrowTarget(TutorialPhase phase) => phase switch
    {
        TutorialPhase.Walk => GamePadRect,
        TutorialPhase.Jump or TutorialPhase.Fly => JumpButtonRect,
        TutorialPhase.SelectBlock => QuickInventoryRect,
        TutorialPhase.OpenInventory => InventoryBlockRect,
        TutorialPhase.SelectInventoryBlock => canvasInventario?.PanelInventoryBlocks1?.GetComponentInChildren<BlockButton>(true)?.GetComponent<RectTransform>(),
        _ => null,
    };

    /// <summary>
    /// Hangs the arrow on <paramref name="target"/>: above it pointing down, or below it pointing up when the target
    /// lies in the top half of the screen; none hides it.
    /// </summary>
    private void PointAt(RectTransform? target)
    {
        if (helperArrow == null) return;
        helperArrow.GameObject.SetActive(target != null);
        if (target == null) return;
        helperArrow.Transform.SetParent(target.Transform, false);
        var rect = target.CanvasRect;
        bool below = rect.Y + rect.Height / 2f < Canvas.Size.Y / 2f;
        arrowPointsDown = below ? -1f : 1f;
        helperArrow.Sprite = below ? TutorialArt.ArrowUpSprite : TutorialArt.ArrowDownSprite;
        var arrow = helperArrow.RectTransform;
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(0.5f, below ? 1f : 0f);
        arrow.Pivot = new Vector2(0.5f, below ? 0f : 1f);
        arrowRest = new Vector2(0f, -arrowPointsDown * ARROW_GAP);
        arrow.AnchoredPosition = arrowRest;
    }

    /// <summary>Near the top of the screen while playing; at the bottom, clear of the blocks, while the inventory is open.</summary>
    private void PlacePanel(bool overInventory)
    {
        if (panelGroup == null) return;
        if (overInventory) UiSkin.Place(panelGroup, new Vector2(0.5f, 1f), new Vector2(0f, -TutorialPanel.INVENTORY_BOTTOM));
        else UiSkin.Place(panelGroup, new Vector2(0.5f, 0f), new Vector2(0f, TutorialPanel.PLAYING_TOP));
    }
}
