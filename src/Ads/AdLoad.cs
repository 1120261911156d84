// The loading of one advertisement: a wait of a drawn length that ends loaded or failed.
namespace Redline.Advertising;

/// <summary>One advertisement's load state, advanced by the SDK on real time.</summary>
internal sealed class AdLoad
{
    private enum State { Idle, Loading, Loaded, Failed }

    private State _state;
    private float _remaining;
    private bool _willFail;

    public bool isLoaded => _state == State.Loaded;
    public bool isLoading => _state == State.Loading;

    /// <summary>Called once the load succeeds.</summary>
    public Action? loaded;

    /// <summary>Called with the reason once the load fails.</summary>
    public Action<string>? failed;

    /// <summary>Starts a new load, dropping any earlier result; a load already under way goes on.</summary>
    public void Begin(AdSdk sdk)
    {
        if (_state == State.Loading) return;
        (_remaining, _willFail) = sdk.DrawLoad();
        _state = State.Loading;
        sdk.Track(this);
    }

    /// <summary>Forgets the advertisement (after it was shown, or when it is destroyed).</summary>
    public void Reset() => _state = State.Idle;

    /// <summary>Moves the load on by <paramref name="seconds"/>; false once it no longer needs the SDK's clock.</summary>
    public bool Advance(float seconds)
    {
        if (_state != State.Loading) return false;
        _remaining -= seconds;
        if (_remaining > 0f) return true;
        if (_willFail)
        {
            _state = State.Failed;
            failed?.Invoke("No advertisement to show right now.");
        }
        else
        {
            _state = State.Loaded;
            loaded?.Invoke();
        }
        return false;
    }
}
