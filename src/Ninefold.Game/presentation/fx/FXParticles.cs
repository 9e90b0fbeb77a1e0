using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// A small burst emitter: while playing it puffs its sprite out from the node every
/// <see cref="interval"/> seconds; a stopped emitter lets the last puff finish.
/// </summary>
public sealed class FXParticles : Component
{
    public SpriteRenderer? sprite;
    public float lifetime = 0.6f;
    public float interval = 0.25f;
    public float startScale = 0.4f;
    public float endScale = 1.6f;
    /// <summary>Keeps emitting until stopped; a one-shot burst plays once.</summary>
    public bool loop;
    public bool isPlaying;
    float _nextPuff;
    float _puffStart = -1f;

    public void Play()
    {
        isPlaying = true;
        GameObject.SetActive(true);
        _nextPuff = Clock.RealTime;
    }

    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        float now = Clock.RealTime;
        if (isPlaying && now >= _nextPuff)
        {
            _puffStart = now;
            _nextPuff = now + interval;
            if (!loop) isPlaying = false;
        }
        if (sprite == null || _puffStart < 0) return;
        float t = (now - _puffStart) / lifetime;
        if (t >= 1f)
        {
            sprite.Color = sprite.Color.WithAlpha(0f);
            return;
        }
        float s = startScale + (endScale - startScale) * t;
        sprite.Transform.LocalScale = new Vector3(s, s, 1f);
        sprite.Color = sprite.Color.WithAlpha(1f - t);
    }
}

/// <summary>
/// The fading tail behind a flying effect: colours and an emitting flag; <see cref="Clear"/>
/// drops the points already laid.
/// </summary>
public sealed class FXTrail : Component
{
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    public int clearCount;

    public bool IsShown => GameObject.ActiveSelf;
    public void Show(bool value) => GameObject.SetActive(value);
    public void Clear() => clearCount++;
}
