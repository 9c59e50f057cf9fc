namespace Assets.Scripts;

/// <summary>
/// The tick at each spawn, through the view's haptic feedback with the virtual-key constant. The constant and the
/// view are looked up once per run; a desktop has no such view, so every tick answers false.
/// </summary>
public class KobHaptic : Behaviour
{
    static HapticFeedbackManager? mHapticFeedbackManager;

    internal static HapticFeedbackManager? Manager => mHapticFeedbackManager;

    public static bool HapticFeedback(Engine engine)
    {
        mHapticFeedbackManager ??= new HapticFeedbackManager(engine.Outside.Haptics);
        return mHapticFeedbackManager.Execute();
    }

    public sealed class HapticFeedbackManager
    {
        readonly HapticService _haptics;

        /// <summary>Lookups of the virtual-key constant made by all managers of the run (one, as it should be).</summary>
        internal static int Lookups;

        public int HapticFeedbackConstantsKey { get; }
        public object? PlayerView { get; }

        public HapticFeedbackManager(HapticService haptics)
        {
            _haptics = haptics;
            HapticFeedbackConstantsKey = haptics.VirtualKeyConstant();
            Interlocked.Increment(ref Lookups);
            PlayerView = haptics.PlayerView();
        }

        public bool Execute() => PlayerView is not null && _haptics.PerformHapticFeedback(PlayerView, HapticFeedbackConstantsKey);
    }
}
