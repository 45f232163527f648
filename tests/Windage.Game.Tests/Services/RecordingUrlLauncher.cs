using Windage.Game.Services;

namespace Windage.Game.Tests.Services;

/// <summary>A launcher that only writes down what it was asked to open (and can play an opener that will not start).</summary>
internal sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<Uri> Opened { get; } = [];

    public bool Starts { get; set; } = true;

    public bool Launch(Uri address)
    {
        Opened.Add(address);
        return Starts;
    }
}
