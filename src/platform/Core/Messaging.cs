/*
 * Looks up a method for each component's runtime type through MethodCache and lets MethodTarget
 * convert the argument and call it; a component that lacks the method or rejects the argument is
 * no receiver.
 */
namespace Zorv.Platform.Core;

/// <summary>Calls by name on every component of one object.</summary>
internal static class Messaging
{
    public static void Send(GameObject target, string methodName, in MessageArgument argument, bool requireReceiver)
    {
        if (!target.IsAlive)
        {
            return;
        }

        var received = false;
        var components = target.ComponentList;
        // Counted once, so components appended by a called method are not reached by this send.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsRemoved)
            {
                continue;
            }

            var method = MethodCache.Find(component.GetType(), methodName);
            if (method is null)
            {
                continue;
            }

            try
            {
                received |= method.TryInvoke(component, argument);
            }
            catch (Exception e)
            {
                // Without an engine to report to, the exception escapes and later components are
                // not called.
                var engine = target.Scene?.Engine;
                if (engine is null)
                {
                    throw;
                }

                // A method that threw was still reached, so no missing-receiver error follows.
                received = true;
                engine.Lifecycle.ReportException(component, methodName, e);
            }
        }

        if (!received && requireReceiver)
        {
            target.Scene?.Engine.Log.Error($"SendMessage {methodName} has no receiver!");
        }
    }
}
