using Windage.Engine.Audio;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;
using Windage.Game.Sound;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The captions of the sound cues, near the bottom of the screen while the captions option is on: each cue
/// the sound layer plays in the mission (<see cref="SoundCaptions"/>), and the hunt's alert, shows its line
/// for <see cref="CaptionSeconds"/> of real time, fading out over the last <see cref="FadeSeconds"/>. At most
/// <see cref="MaxLines"/> stand at once, the newest at the bottom; a cue already shown starts its time over
/// instead of taking a second line. The lines are made once; a cue only hands a line its ready-made text.
/// </summary>
public sealed class UI_CaptionsUI : Component, IFrameHandler
{
    /// <summary>How long a caption stays, in seconds of real time (slow motion does not stretch it).</summary>
    public const float CaptionSeconds = 2f;

    /// <summary>The last part of that time over which it fades.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>The most captions shown at once.</summary>
    public const int MaxLines = 3;

    /// <summary>Height from one line's centre to the next, in canvas units.</summary>
    public const float LineSpacing = 56f;

    /// <summary>The lines, made by the builder: slot 0 is the bottom one.</summary>
    public CaptionLine[] lines = [];

    // What is shown, oldest first: the text and the seconds left of each.
    private readonly string?[] _texts = new string?[MaxLines];
    private readonly float[] _left = new float[MaxLines];
    private int _count;
    private AudioSystem? _audio;
    private GameController? _controller;

    /// <summary>One caption line: its panel and its text.</summary>
    public sealed class CaptionLine
    {
        public Image? panel;
        public Text? text;

        /// <summary>The panel's alpha at full strength.</summary>
        public float panelAlpha = 1f;

        /// <summary>The line's rectangle.</summary>
        public RectTransform? rect => panel?.Rect;
    }

    /// <summary>The captions shown now, oldest first.</summary>
    public IEnumerable<string> Shown
    {
        get
        {
            for (var i = 0; i < _count; i++)
            {
                yield return _texts[i]!;
            }
        }
    }

    /// <summary>Shows <paramref name="caption"/> when captions are on (the newest line; a line already showing it starts over).</summary>
    public void Show(string caption)
    {
        ArgumentNullException.ThrowIfNull(caption);
        if (!AccessOptions.Captions)
        {
            return;
        }

        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_texts[i], caption) || string.Equals(_texts[i], caption, StringComparison.Ordinal))
            {
                _left[i] = CaptionSeconds;
                Layout();
                return;
            }
        }

        if (_count == MaxLines)
        {
            Remove(0);
        }

        _texts[_count] = caption;
        _left[_count] = CaptionSeconds;
        _count++;
        Layout();
    }

    /// <inheritdoc />
    public void OnFrame()
    {
        if (_count == 0)
        {
            return;
        }

        if (!AccessOptions.Captions)
        {
            _count = 0;
            Layout();
            return;
        }

        var dt = Clock.RealDeltaTime;
        var removed = false;
        for (var i = _count - 1; i >= 0; i--)
        {
            _left[i] -= dt;
            if (_left[i] <= 0f)
            {
                Remove(i);
                removed = true;
            }
        }

        if (removed)
        {
            Layout();
        }

        Fade();
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        base.OnStart();
        _audio = AudioSystem.Of(Host);
        _audio.SoundCued += OnSoundCued;
        _controller = GameController.instance.Exists() ? GameController.instance : null;
        if (_controller is not null)
        {
            _controller.onAlert += OnAlert;
        }

        Layout();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_audio is not null)
        {
            _audio.SoundCued -= OnSoundCued;
        }

        if (_controller is not null)
        {
            _controller.onAlert -= OnAlert;
        }

        base.OnDestroyed();
    }

    private void OnSoundCued(AudioClip clip)
    {
        if (SoundCaptions.Of(clip) is { } caption)
        {
            Show(caption);
        }
    }

    private void OnAlert() => Show(SoundCaptions.Alert);

    private void Remove(int index)
    {
        for (var i = index; i < _count - 1; i++)
        {
            _texts[i] = _texts[i + 1];
            _left[i] = _left[i + 1];
        }

        _count--;
        _texts[_count] = null;
    }

    // The newest caption on the bottom line, the older ones above it.
    private void Layout()
    {
        for (var slot = 0; slot < lines.Length; slot++)
        {
            var line = lines[slot];
            var index = _count - 1 - slot;
            var show = index >= 0;
            if (line.panel is not { } panel)
            {
                continue;
            }

            if (panel.Owner.ActiveSelf != show)
            {
                panel.Owner.SetActive(show);
            }

            if (show && line.text is { } text && !ReferenceEquals(text.Value, _texts[index]))
            {
                text.Value = _texts[index]!;
            }
        }

        Fade();
    }

    private void Fade()
    {
        for (var slot = 0; slot < lines.Length && slot < _count; slot++)
        {
            var line = lines[slot];
            var left = _left[_count - 1 - slot];
            var strength = Math.Clamp(left / FadeSeconds, 0f, 1f);
            if (line.panel is { } panel)
            {
                panel.Alpha = line.panelAlpha * strength;
            }

            if (line.text is { } text)
            {
                text.Alpha = strength;
            }
        }
    }
}
