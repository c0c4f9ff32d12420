using System.Collections;
using System.Globalization;

namespace QOR.SceneManagement;

/// <summary>Background work of the engine or a service that reports its progress and its end.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }

    /// <summary>Raised once, when the work is done.</summary>
    event Action<IAsyncOperation>? Completed;
}

/// <summary>An asynchronous operation as a loadable: the transition waits until the operation is done.</summary>
public sealed class LoadableAsyncOperation : ILoadable, IEnumerator
{
    public readonly IAsyncOperation? operation;
    public bool disposed;
    public bool started;
    public readonly string hashCode;

    public LoadableAsyncOperation(IAsyncOperation? operation)
    {
        this.operation = operation;
        if (operation == null)
        {
            disposed = true;
            hashCode = "";
            return;
        }
        hashCode = operation.GetHashCode().ToString(CultureInfo.InvariantCulture);
    }

    public string identifier => hashCode;

    public bool isDone => disposed || operation!.IsDone;

    public float progress => operation?.Progress ?? 1;

    public string? GetProgressBytesString() => null;

    public IEnumerator GetEnumerator() => this;

    public object? Current => null;

    public bool MoveNext()
    {
        started = true;
        return !isDone;
    }

    public void Reset() => disposed = false;

    public void Dispose() => disposed = true;

    /// <summary>Calls <paramref name="onComplete"/> when the operation is done (at once when this is disposed).</summary>
    public LoadableAsyncOperation OnComplete(Action<IAsyncOperation?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (disposed) onComplete(operation);
        else operation!.Completed += op => onComplete(op);
        return this;
    }

    public void LoadForNextScene() => SceneLoaderBase.AddLoadable(this);
}

public static class LoadableExtensions
{
    public static LoadableAsyncOperation OnComplete(this IAsyncOperation operation, Action<IAsyncOperation?> callback) =>
        new LoadableAsyncOperation(operation).OnComplete(callback);
}
