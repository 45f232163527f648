using Windage.Engine.Scene;
using Windage.Engine.UI;

namespace Windage.Game.UIKit;

/// <summary>
/// The game's button: one click listener that a page can replace at any time, a label and the grey
/// "unavailable" look. It rides on the interface button of its object (added when missing), so hover and
/// press tints keep working.
/// </summary>
public sealed class GUI_Button : Component
{
    /// <summary>The click listener (one at a time).</summary>
    public OnGUI_ButtonEventClick? onButtonEventClick;

    /// <summary>True while clicks reach <see cref="onButtonEventClick"/>.</summary>
    public bool buttonEventState = true;

    /// <summary>The label; the first text below the button when not set.</summary>
    public Text? buttonText;

    /// <summary>The normal look handed to the grey switch (the library's default when not set).</summary>
    public UiMaterial? buttonDefulMaterial;

    /// <summary>The grey look handed to the grey switch (the library's grey when not set).</summary>
    public UiMaterial? buttonGrayMaterial;

    private Button? m_button;
    private GUI_Materials? m_materials;

    /// <summary>The interface button the clicks come from.</summary>
    public Button button => m_button ??= Owner.GetOrAddComponent<Button>();

    /// <summary>True while the grey look is on.</summary>
    public bool isGray => m_materials is { isGray: true };

    /// <summary>Sets the label.</summary>
    public void SetText(string text)
    {
        if (buttonText.Exists())
        {
            buttonText.Value = text;
        }
    }

    /// <summary>Replaces the click listener; the previous one is dropped.</summary>
    public void SetNewListener(OnGUI_ButtonEventClick? listener) => onButtonEventClick = listener;

    /// <summary>Puts on the grey look.</summary>
    public void SetGrayShader() => Materials().SetGrayShader();

    /// <summary>Takes the grey look off.</summary>
    public void CancelGrayShader() => Materials().CancelGrayShader();

    /// <summary>Shows or hides the button.</summary>
    public void SetActive(bool active) => Owner.SetActive(active);

    /// <summary>Delivers a click as the player's press would.</summary>
    public void Click()
    {
        if (buttonEventState)
        {
            onButtonEventClick?.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        buttonText ??= Owner.GetComponentInChildren<Text>(includeInactive: true);
        button.OnClick.AddListener(Click);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (m_button.Exists())
        {
            m_button.OnClick.RemoveListener(Click);
        }
    }

    private GUI_Materials Materials()
    {
        if (!m_materials.Exists())
        {
            m_materials = Owner.GetComponent<GUI_Materials>();
            if (!m_materials.Exists())
            {
                m_materials = Owner.AddComponent<GUI_Materials>();
                m_materials.buttonDefulMaterial = buttonDefulMaterial ?? m_materials.buttonDefulMaterial;
                m_materials.buttonGrayMaterial = buttonGrayMaterial ?? m_materials.buttonGrayMaterial;
            }
        }

        return m_materials;
    }
}
