namespace Assets.Scripts;

/// <summary>The glue gauge: <see cref="MaxBars"/> bars, lit when full; pressing the full gauge raises <see cref="OnClickEvent"/>.</summary>
public class KobGlueBarLogic : Behaviour
{
    internal const int MaxBars = 12;

    internal ProgressBar? _glueProgressBar;
    internal Image? _image;
    public SceneEvent OnClickEvent { get; } = new();
    readonly int _initialBars = 11;
    readonly int _maxBars = MaxBars;

    internal int Bars => _glueProgressBar?.Value ?? 0;

    protected override void Start()
    {
        _glueProgressBar?.SetImmediate(_initialBars);
        SetLit(false);
    }

    internal void AddToGlueProgressBar(int addAmount)
    {
        if (_glueProgressBar is null) return;
        var p = _glueProgressBar.Value;
        if (p >= _maxBars) return;
        _glueProgressBar.SetImmediate(p + addAmount);
        if (p + addAmount >= _maxBars) SetLit(true);
    }

    internal void ResetGlueProgressBar()
    {
        _glueProgressBar?.SetImmediate(0);
        SetLit(false);
    }

    internal void EnableProgressBar() => _glueProgressBar?.SceneObject.SetActive(true);

    /// <summary>The bars have been brought up at the gauge's height (they may be put away with the rest for a while).</summary>
    internal bool IsRevealed => _glueProgressBar is { SceneObject.ActiveSelf: true };

    /// <summary>The bars are shown from the gauge's height on; until then the frame alone takes no press, however full.</summary>
    internal bool IsShown => _glueProgressBar is { SceneObject.ActiveInHierarchy: true, Enabled: true };

    public void InvokeOnClickEvent()
    {
        if (IsShown && _glueProgressBar!.Value == _maxBars) OnClickEvent.Invoke();
    }

    void SetLit(bool lit) => _image?.Material?.SetFloat(ShaderNames.OperationBlendFade, lit ? 1f : 0f);
}
