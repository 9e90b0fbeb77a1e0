using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The numbers of damage the enemy takes: the hits of one volley (a move's squares and clears,
/// an ability's bolts) add into one number by the enemy that grows with each hit, in the warm
/// colours of damage dealt; the party's damage is red and shows at the party's bar.
/// </summary>
public sealed class DamageNumbers
{
    /// <summary>Hits closer together than this (game seconds) count as one volley.</summary>
    public const float VolleyGap = 1f;
    public static readonly Color DealtColor = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Color DealtComboColor = new(1f, 0.58f, 0.12f, 1f);
    public static readonly Color TakenColor = new(1f, 0.28f, 0.28f, 1f);
    /// <summary>Where the number sits from the enemy's centre, in world units: beside it, level with its face.</summary>
    static readonly Vector3 BesideEnemy = new(0.75f, 0.15f, 0f);

    UIPopupPositionScore? _text;
    UIPopupPositionScore? _partyText;
    int _total;
    float _lastHit = float.NegativeInfinity;
    bool _special;

    public int VolleyTotal => _total;

    /// <summary>One hit on the enemy at <paramref name="enemyCentre"/>.</summary>
    public void EnemyHit(Scene scene, int value, bool special, Vector3 enemyCentre)
    {
        float now = scene.Clock.Time;
        bool same = _text != null && _text.IsAlive && _text.isActive && now - _lastHit <= VolleyGap;
        _total = same ? _total + value : value;
        _special = same ? _special || special : special;
        _lastHit = now;
        string text = "-" + _total;
        var colour = _special ? DealtComboColor : DealtColor;
        float duration = _special ? CharactersManager.ComboPopupDuration : 1f;
        if (same && _text!.Grow(text, colour, duration))
        {
            DrawAsANewText(scene);
            return;
        }
        // the last volley's number makes way rather than pushing the new one off its place
        if (_text != null && _text.IsAlive && _text.isActive) _text.Hide(null);
        var at = enemyCentre + BesideEnemy;
        _text = UIManager.PopupEnemyDamage(at, text, colour, special, duration) as UIPopupPositionScore;
    }

    /// <summary>
    /// A number not shown draws what a text of its own would have (its drift and flight time),
    /// so the runs of a seed stay as they were.
    /// </summary>
    public static void DrawAsANewText(Scene scene)
    {
        scene.Random.Range(0, 2);
        scene.Random.Range(0f, 1f);
    }

    /// <summary>The volley's number goes at once (a banner or a result panel comes up over it).</summary>
    public void Clear()
    {
        foreach (var text in new[] { _text, _partyText })
            if (text != null && text.IsAlive && text.isActive) text.Hide(null);
        _text = _partyText = null;
        _total = 0;
    }

    /// <summary>Damage the party takes, over the party's bar.</summary>
    public void PartyHit(int value, Vector3 partyBar) =>
        _partyText = UIManager.PopupPosMessageText(partyBar, "-" + value, TakenColor) as UIPopupPositionScore;
}
