/*
 * Turns a slot index into a wheel spin and reports when it ends. Show fills the slots and leaves
 * the animator off; StartSpinAnimation switches it on, fires the trigger of one landing state and
 * keeps the caller's callback. The landing state leads to the spin-complete state, whose behaviour
 * calls OnSpinCompleteStateExit, and EndSpin then returns to IDLE and runs the callback. Wheels
 * that bring no controller share one static controller, and slots read RouletteState to ignore
 * taps during a spin.
 */
using System.Globalization;
using Platform;

namespace morvane.vyr;

/// <summary>
/// The wheel. It only animates towards the slot the server picked: one landing animation per slot and variant,
/// and the spin ends when the animator leaves its spin-complete state.
/// </summary>
public sealed class QuestPointRewardRoulette : Component
{
    public enum ROULETTE_STATE
    {
        IDLE = 0,
        SPINNING = 1,
    }

    public const string ANIM_DEFAULT_STATE = "Default";
    public const string ANIM_SPIN_COMPLETE_STATE = "SpinComplete";
    public const int SLOT_COUNT = 8;
    /// <summary>
    /// With 8 slots, 3 variants make 24 landing states, each with a trigger of the same name. A
    /// pick index outside 0 to 7 has no such state.
    /// </summary>
    public const int VARIANT_COUNT = 3;
    public const float SPIN_DURATION = 3.0f;

    Transform? i_trfRoulette;
    Transform? i_trfSlotPinLayer;
    Animator? i_animRoulette;
    QuestPointRewardRouletteSlot[] i_slotList = Array.Empty<QuestPointRewardRouletteSlot>();
    bool m_bSetupComplete;
    RandomBoxDescriptor? m_objRandomBox;
    Action? m_fnOnSpinAnimComplete;
    ROULETTE_STATE m_eRouletteState;

    static AnimatorController? s_objController;

    /// <summary>A default state, a landing state per slot and variant named by its trigger, and the spin-complete state after each.</summary>
    static AnimatorController Controller
    {
        get
        {
            if (s_objController != null)
                return s_objController;
            var objController = new AnimatorController("QuestPointRewardRoulette");
            objController.AddState(new AnimatorState(ANIM_DEFAULT_STATE, 1f, loop: true));
            // Has no length of its own, so the animator passes through it on the way to Default;
            // leaving it is the signal that matters.
            var objComplete = new AnimatorState(ANIM_SPIN_COMPLETE_STATE, 0f, next: ANIM_DEFAULT_STATE);
            objComplete.AddBehaviour(new SMBQuestPointRewardRouletteSpinAnimCompleteState());
            objController.AddState(objComplete);
            for (int nSlot = 1; nSlot <= SLOT_COUNT; ++nSlot)
            {
                for (int nVariant = 1; nVariant <= VARIANT_COUNT; ++nVariant)
                {
                    string strName = TriggerName(nSlot - 1, nVariant - 1);
                    objController.AddParameter(strName, AnimatorParameterKind.Trigger);
                    objController.AddState(new AnimatorState(strName, SPIN_DURATION, next: ANIM_SPIN_COMPLETE_STATE));
                    objController.AddTransition(null, strName, strName);
                }
            }
            return s_objController = objController;
        }
    }

    /// <summary>
    /// Takes zero-based numbers and writes one-based names: slot 0 with variant 2 gives
    /// "Roulette_1_3". The controller and StartSpinAnimation both build names here, which keeps
    /// triggers and states matched.
    /// </summary>
    public static string TriggerName(int nPickSlotIndex, int nVariant) =>
        string.Format(CultureInfo.InvariantCulture, "Roulette_{0}_{1}", nPickSlotIndex + 1, nVariant + 1);

    public override void Awake()
    {
        i_trfRoulette = AppLayout.FindObject(Transform, "Wheel").Transform;
        i_trfSlotPinLayer = AppLayout.FindObject(Transform, "PinLayer").Transform;
        i_animRoulette = SceneObject.GetComponent<Animator>();
        i_animRoulette!.Controller ??= Controller;
        i_slotList = SceneObject.GetComponentsInChildren<QuestPointRewardRouletteSlot>(true).ToArray();
    }

    public ROULETTE_STATE RouletteState => m_eRouletteState;

    public Animator RouletteAnimator => i_animRoulette!;

    public IReadOnlyList<QuestPointRewardRouletteSlot> SlotList => i_slotList;

    public void Show(RandomBoxDescriptor? objRandomBox, IReadOnlyList<int>? listRewardId = null)
    {
        m_eRouletteState = ROULETTE_STATE.IDLE;
        if (!m_bSetupComplete)
        {
            // Slots are numbered in the order the child search returned them, and that number
            // picks their reward id, so reordering the children moves the prizes.
            for (int i = 0; i < i_slotList.Length; ++i)
                i_slotList[i].Setup(i, this);
            i_animRoulette!.Enabled = false;
            m_bSetupComplete = true;
        }
        m_objRandomBox = objRandomBox;
        // Kept off until a spin starts, so that the rotation set by Reset below stands.
        i_animRoulette!.Enabled = false;
        SceneObject.SetActive(true);
        AccountInfo_QuestPointRewardV2? objAccountReward = AccountManager.CurrentAccount?.QuestPointRewardV2;
        foreach (QuestPointRewardRouletteSlot objSlot in i_slotList)
        {
            int nIndex = objSlot.SlotIndex;
            // A given list replaces the account's rewards entirely. If it is too short, the rest
            // get 0: with five ids, slot index 5 has none and shows the placeholder.
            int nRewardId = listRewardId != null ? (nIndex < listRewardId.Count ? listRewardId[nIndex] : 0) : objAccountReward?.GetSlotRewardId(nIndex) ?? 0;
            objSlot.OnShow(objRandomBox, nRewardId);
        }
        Reset();
    }

    /// <summary>
    /// Restores looks only, the rotation and the slot backgrounds; the spin state and the stored
    /// callback are left alone.
    /// </summary>
    public void Reset()
    {
        i_trfRoulette!.LocalRotation = System.Numerics.Quaternion.Identity;
        foreach (QuestPointRewardRouletteSlot objSlot in i_slotList)
            objSlot.Reset();
    }

    /// <summary>
    /// Expects a zero-based slot. The random variant changes the landing animation, not the slot it
    /// lands on.
    /// </summary>
    public void StartSpinAnimation(int nPickSlotIndex, Action fnOnComplete)
    {
        m_eRouletteState = ROULETTE_STATE.SPINNING;
        m_fnOnSpinAnimComplete = fnOnComplete;
        Reset();
        int nVariant = UnseededRandom.Range(0, VARIANT_COUNT);
        i_animRoulette!.Enabled = true;
        // Starts from Default, so the trigger is taken from the same state however the animator
        // was left.
        i_animRoulette.Play(ANIM_DEFAULT_STATE);
        i_animRoulette.SetTrigger(TriggerName(nPickSlotIndex, nVariant));
        SoundManager.PlaySound(SOUND_RESOURCE_TYPE.ROULETTE_SPIN);
    }

    /// <summary>
    /// The pins sit in a layer of their own, so the wheel's rotation is copied to them at each
    /// update to make both turn together.
    /// </summary>
    public override void Update() => i_trfSlotPinLayer!.LocalRotation = i_trfRoulette!.LocalRotation;

    /// <summary>The spin ended by an animation event; the animator stays as it is.</summary>
    public void OnSpinAnimComplete() => EndSpin();

    internal void OnSpinCompleteStateExit()
    {
        // Switched off before EndSpin, because the callback may start another spin, which needs
        // the animator on.
        i_animRoulette!.Enabled = false;
        EndSpin();
    }

    void EndSpin()
    {
        m_eRouletteState = ROULETTE_STATE.IDLE;
        // The callback is detached and the state set to IDLE before it runs. A second end signal
        // then finds null and does nothing, and a spin started from inside the callback keeps its
        // own new callback.
        Action? fn = m_fnOnSpinAnimComplete;
        m_fnOnSpinAnimComplete = null;
        fn?.Invoke();
    }
}

/// <summary>On the wheel animator's spin-complete state: leaving it ends the spin.</summary>
public sealed class SMBQuestPointRewardRouletteSpinAnimCompleteState : StateBehaviour
{
    /// <summary>
    /// The behaviour lives in a controller that several wheels may share, so it finds its wheel
    /// through the animator's object and stores no reference.
    /// </summary>
    public override void OnStateExit(Animator animator, AnimatorState state) =>
        animator.SceneObject.GetComponent<QuestPointRewardRoulette>()?.OnSpinCompleteStateExit();
}
