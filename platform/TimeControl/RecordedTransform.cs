namespace ReefPile.Platform.TimeControl;

/// <summary>A transform under the time-control facility (an object without a body, such as the camera).</summary>
internal sealed class RecordedTransform(Timeline timeline)
{
    public Timeline Timeline { get; } = timeline;
    public Transform Transform => Timeline.Transform;

    public Pose Capture() => new(Transform.Position, Transform.Rotation);

    public void Apply(in Pose pose) => Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
}
