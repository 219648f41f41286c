using Kovra.Engine;

namespace Kovra.Game.Platform.Updates;

/// <summary>A pending request to the app store; a routine yields it and reads the outcome once it is done.</summary>
public sealed class AppUpdateOperation<T> : IAsyncOperation where T : class
{
    /// <inheritdoc />
    public bool IsDone { get; private set; }

    /// <inheritdoc />
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>True when the request succeeded; <see cref="Result"/> is set then.</summary>
    public bool IsSuccessful { get; private set; }

    /// <summary>The answer of a successful request.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the request failed, when it did.</summary>
    public string? Error { get; private set; }

    /// <summary>Ends the request with an answer.</summary>
    public void Succeed(T result)
    {
        Result = result;
        IsSuccessful = true;
        IsDone = true;
    }

    /// <summary>Ends the request with a failure.</summary>
    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
