namespace Windage.Engine.Scene;

/// <summary>A component that hears about the application being paused, focused and quit.</summary>
public interface IApplicationHandler
{
    /// <summary>The application was paused (minimised) or resumed.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>The application window gained or lost focus.</summary>
    void OnApplicationFocus(bool focused);

    /// <summary>The application is about to quit.</summary>
    void OnApplicationQuit();
}
