namespace Assets.Scripts;

/// <summary>
/// The tick at each spawn, through the view's haptic feedback with the virtual-key constant. The constant and the
/// view are looked up once per run; a desktop has no such view, so every tick answers false.
/// </summary>
public class KobHaptic : Behaviour
{
    static HapticFeedbackManager? mHapticFeedbackManager;

    internal static HapticFeedbackManager? Manager { get => mHapticFeedbackManager; set => mHapticFeedbackManager = value; }

    public static bool HapticFeedback(Engine engine)
    {
        mHapticFeedbackManager ??= new HapticFeedbackManager(engine.Outside.Haptics);
        return mHapticFeedbackManager.Execute();
    }

    public sealed class HapticFeedbackManager
    {
        readonly HapticService _haptics;

        public int HapticFeedbackConstantsKey { get; }
        public object? PlayerView { get; }

        public HapticFeedbackManager(HapticService haptics)
        {
            _haptics = haptics;
            HapticFeedbackConstantsKey = haptics.VirtualKeyConstant();
            PlayerView = haptics.PlayerView();
        }

        public bool Execute() => PlayerView is not null && _haptics.PerformHapticFeedback(PlayerView, HapticFeedbackConstantsKey);
    }
}
