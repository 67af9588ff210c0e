using System.Reflection;

namespace Dragway.Engine;

/// <summary>The phone host of the running game, and messages it sends to scene objects by name.</summary>
public static class Host
{
    public static IPhoneHost Current { get; set; } = new LocalPhoneHost();

    /// <summary>Delivers a host message: calls <paramref name="method"/>(string) on every behaviour of the named object
    /// that has it. False when no such object or method exists.</summary>
    public static bool SendMessage(string objectName, string method, string argument)
    {
        var obj = SceneObject.Find(objectName);
        if (obj == null) { Log.Warning($"Host message {method} for missing object '{objectName}'"); return false; }
        bool any = false;
        foreach (var c in obj.Components)
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(string)]);
            if (m == null) continue;
            any = true;
            try { m.Invoke(c, [argument]); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
        }
        if (!any) Log.Warning($"Host message {method}: '{objectName}' has no receiver");
        return any;
    }
}
