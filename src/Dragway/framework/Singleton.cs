using System.Reflection;

namespace GGame;

/// <summary>Holds the one instance of a plain module, built through the module's private parameterless constructor.</summary>
public abstract class Singleton<T> where T : class
{
    private static T? _instance;

    public static T? Instance => _instance;

    /// <summary>Builds a new instance, replacing any earlier one.</summary>
    public static void Create()
    {
        var ctor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{typeof(T).Name} needs a private parameterless constructor to be a module");
        try { _instance = (T)ctor.Invoke(null); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    /// <summary>Forgets the instance; the object itself is left alone.</summary>
    public static void Destroy() => _instance = null;
}
