using Mirdale.Engine.Scenes;

namespace Mirdale.Engine.Ui;

/// <summary>
/// When a canvas or a widget last worked out where it sits in the tree: the version of its pose then
/// and the UI's epoch, which moves whenever a canvas or a widget comes or goes anywhere.
/// </summary>
internal struct TreePlace()
{
    private int version = -1;
    private int epoch = -1;

    /// <summary>True, and taken as seen, when the pose of <paramref name="of"/> or the tree has changed since it was last asked.</summary>
    public bool Changed(Component of)
    {
        int nowEpoch = of.Object.Engine?.Ui.Epoch ?? 0;
        int nowVersion = of.Transform.Version;
        if (nowVersion == version && nowEpoch == epoch)
        {
            return false;
        }
        (version, epoch) = (nowVersion, nowEpoch);
        return true;
    }
}
