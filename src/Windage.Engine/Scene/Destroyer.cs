using Windage.Engine.Hosting;

namespace Windage.Engine.Scene;

/// <summary>Tears objects and components down with their disabled and destroyed callbacks.</summary>
internal static class Destroyer
{
    /// <summary>Destroys an object and everything below it at once.</summary>
    public static void DestroyNow(SceneObject obj, Host? host)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        DestroySubtree(obj, host ?? obj.Host);
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.MarkDestroyed();
    }

    /// <summary>Destroys one component at once; its object stays.</summary>
    public static void DestroyNow(Component component, Host? host)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        DestroyComponentCore(component, host ?? component.Owner.Host);
        component.Owner.RemoveDestroyedComponent(component);
    }

    private static void DestroySubtree(SceneObject obj, Host? host)
    {
        // Components first, then the children, so a parent hears of its own end before its parts go.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponentCore(components[i], host);
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (!child.IsDestroyed)
            {
                DestroySubtree(child, host);
                child.MarkDestroyed();
            }
        }
    }

    private static void DestroyComponentCore(Component component, Host? host)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.StopAllRoutines();
        host?.DelayedCalls.CancelAll(component);
        if (component.EnabledState)
        {
            component.EnabledState = false;
            if (host is not null)
            {
                host.Lifecycle.Unregister(component);
                host.Lifecycle.Invoke(component, LifecycleCall.Disabled);
            }
        }

        if (component.Created && host is not null)
        {
            host.Lifecycle.Invoke(component, LifecycleCall.Destroyed);
        }

        component.MarkComponentDestroyed();
    }
}
