using System.Collections;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The explosion, on the explosion template: a particle burst with the sound of what exploded. It hides itself
/// (back to its pool) 4.5 s after it is set up; the plane's explosion also silences the game 2 s after it starts.
/// </summary>
public sealed class P_ExplosionController : Behaviour
{
    /// <summary>Seconds from set-up to hiding.</summary>
    public const float ShowTime = 4.5f;

    /// <summary>Seconds from the plane's explosion to the mute.</summary>
    public const float MuteDelay = 2f;

    private static readonly WaitForSeconds s_showTime = new(ShowTime);

    private Deactivation? _deactivation;

    /// <summary>The explosion's own sound source.</summary>
    public AudioSource? audioS;

    /// <summary>The explosion's own particle system.</summary>
    public ParticleSystem? effect;

    /// <summary>What draws the particles: in this engine the particle system draws itself, so this is the same component as <see cref="effect"/>.</summary>
    public ParticleSystem? explosionMat;

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Hidden or destroyed: the coroutines have stopped, so the routine is free for the next showing.</summary>
    protected override void OnDisable()
    {
        if (_deactivation is not null) _deactivation.handedOut = false;
    }

    /// <summary>Once per copy: finds its parts and gives the particles the configured texture.</summary>
    protected override void Start()
    {
        effect = GetComponent<ParticleSystem>();
        audioS = GetComponent<AudioSource>();
        explosionMat = effect;
        if (explosionMat is not null && vars?.explosionEffect is not null) explosionMat.texture = vars.explosionEffect;
    }

    /// <summary>Plays the explosion of kind <paramref name="obj"/>; called right after the copy is placed and shown.</summary>
    public void BasicSettings(ObjectDestroyed obj)
    {
        audioS = GetComponent<AudioSource>();
        effect = GetComponent<ParticleSystem>();
        if (effect is not null && !effect.isPlaying) effect.Play();
        PlayExtras();
        if (obj == ObjectDestroyed.enemyCar)
        {
            audioS?.PlayOneShot(vars?.enemyExplosionSound);
        }
        else
        {
            audioS?.PlayOneShot(vars?.carExplosionSound);
            Invoke(nameof(StopSound), MuteDelay);
        }
        StartCoroutine(DeactivateObj());
    }

    /// <summary>Silences every sound of the game through the master volume.</summary>
    public void StopSound() => AudioListener.volume = 0f;

    /// <summary>Waits the show time, then hides the explosion.</summary>
    /// <remarks>One routine object serves every showing of the copy; a second one asked for while it runs is new.</remarks>
    public IEnumerator DeactivateObj()
    {
        _deactivation ??= new Deactivation(this);
        var routine = _deactivation.handedOut ? new Deactivation(this) : _deactivation;
        routine.Reset();
        routine.handedOut = true;
        return routine;
    }

    // The flash, the smoke and the pieces sit on children of their own; they burst with the fireball.
    private void PlayExtras()
    {
        var children = transform;
        for (int i = 0; i < children.childCount; i++)
        {
            var extra = children.GetChild(i).gameObject.GetComponent<ParticleSystem>();
            if (extra is not null && !extra.isPlaying) extra.Play();
        }
    }

    // The two steps of the routine above, written out so that a pooled copy can run them again.
    private sealed class Deactivation(P_ExplosionController owner) : IEnumerator
    {
        private int _step;
        internal bool handedOut;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = s_showTime;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    handedOut = false;
                    owner.gameObject.SetActive(false);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }
    }
}
