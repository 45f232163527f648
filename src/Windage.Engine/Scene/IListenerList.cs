namespace Windage.Engine.Scene;

/// <summary>A list of listeners held by a component; a copy of the component gets an empty one of its own.</summary>
internal interface IListenerList
{
    /// <summary>A new list of the same kind, without listeners.</summary>
    object Empty();
}
