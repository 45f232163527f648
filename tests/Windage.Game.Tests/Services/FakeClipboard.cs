using Windage.Engine.Hosting;

namespace Windage.Game.Tests.Services;

/// <summary>A clipboard that keeps what it was given; <see cref="Refuses"/> plays a desktop that takes nothing.</summary>
internal sealed class FakeClipboard : IClipboard
{
    public List<string> Texts { get; } = [];

    public bool Refuses { get; init; }

    public bool SetText(string text)
    {
        if (Refuses)
        {
            return false;
        }

        Texts.Add(text);
        return true;
    }
}
