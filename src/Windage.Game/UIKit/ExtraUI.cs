using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// Holds the page roots other pages show and hide (pre-game, loading, level complete, in-game HUD), hides
/// the HUD page on its first frame, and tells whether the player is touching its element right now.
/// </summary>
public sealed class ExtraUI : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The one in the scene.</summary>
    public static ExtraUI? instance
    {
        get => Fields.instance;
        set => Fields.instance = value;
    }

    /// <summary>The pre-game page.</summary>
    public SceneObject? preIngamePage;

    /// <summary>The loading page.</summary>
    public SceneObject? loadingPage;

    /// <summary>The level complete page.</summary>
    public SceneObject? levelCompletePage;

    /// <summary>The in-game HUD page.</summary>
    public SceneObject? GameUiPage;

    /// <summary>True between pointer down and pointer up on this element.</summary>
    public bool isTouch;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => isTouch = true;

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => isTouch = false;

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (GameUiPage.Exists())
        {
            GameUiPage.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static HostFields Fields => HostState.Current<HostFields>();

    // What this type keeps for the length of a run, held per host (see HostState).
    private sealed class HostFields
    {
        public ExtraUI? instance;
    }
}
