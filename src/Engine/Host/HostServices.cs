namespace TenFronts.Engine;

/// <summary>The host application as the game sees it: methods called by name with text arguments.</summary>
public interface IHostApplication
{
    /// <summary>
    /// Calls host method <paramref name="method"/> synchronously on the main thread.
    /// Throws <see cref="HostMethodMissingException"/> when the host has no such method; errors inside the
    /// method propagate to the caller.
    /// </summary>
    void Call(string method, params string[] args);
}

public sealed class HostMethodMissingException(string method)
    : Exception($"The host application has no method '{method}'.")
{
    public string Method { get; } = method;
}

/// <summary>A host with no methods at all; every call fails as a missing method.</summary>
public sealed class NoHost : IHostApplication
{
    public void Call(string method, params string[] args) => throw new HostMethodMissingException(method);
}

/// <summary>Implemented by components that accept host messages addressed to their object by name.</summary>
public interface IHostMessageTarget
{
    /// <summary>Handles <paramref name="method"/>; returns false when this component has no such handler.</summary>
    bool OnHostMessage(string method, string text);
}
