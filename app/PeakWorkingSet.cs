using System.Diagnostics;

namespace ReefPile;

/// <summary>
/// The largest working set one run has seen. The system's own peak can read a little below a sample taken earlier,
/// so the larger of the two is kept.
/// </summary>
sealed class PeakWorkingSet
{
    long _largest;

    public long Sample(Process process)
    {
        _largest = Math.Max(_largest, Math.Max(process.WorkingSet64, process.PeakWorkingSet64));
        return _largest;
    }
}
