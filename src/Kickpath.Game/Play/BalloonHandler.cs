using System.Collections;
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Physics;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Timing;

namespace Kickpath.Game.Play;

/// <summary>
/// Test rig of the scene "buzz balloon action": a one-button flight. Holding lifts the balloon and
/// plays its buzz; letting go sinks it and fades the buzz. Unrelated to the balloon special ball.
/// </summary>
public sealed class BalloonHandler : Component
{
    public const string SceneName = "buzz balloon action";

    public float ForwardSpeed;
    public float UpSpeed;
    public GameObject? Particle;
    public GameObject? Perfect;
    public GameObject? Shock;
    public GameObject? Cam;
    public GameObject? Sound;
    private bool SoundSet;
    private Coroutine? _fade;
    public Color back1;
    public Color back2;

    private Rigidbody? Body => GetComponent<Rigidbody>();
    private AudioSource? Audio => Sound?.GetComponent<AudioSource>();
    private ParticleEffect? Effect => Particle?.GetComponent<ParticleEffect>();

    protected override void Awake()
    {
        if (Cam?.GetComponent<CameraView>() is { } view) view.BackgroundColor = back1;
        if (Audio is { } a) a.Volume = 0f;
    }

    protected override void FixedUpdate()
    {
        if (Body is not { } body) return;
        var v = body.Velocity;
        body.Velocity = new Vector3(v.X, v.Y, ForwardSpeed * Time.FixedDeltaTime);
    }

    protected override void Update()
    {
        var body = Body;
        if (RigInput.PrimaryHeld(Input))
        {
            body?.AddForce(new Vector3(0f, UpSpeed, 0f), ForceMode.Force);
            SetParticles(1f, 6f);
            if (Audio is { } a)
            {
                if (RigInput.PrimaryDown(Input)) a.Play();
                a.Volume = 1f;
            }
            SoundSet = false;
            StopCoroutine(_fade);
            _fade = null;
        }
        else
        {
            body?.AddForce(new Vector3(0f, -UpSpeed / 3f, 0f), ForceMode.Force);
            SetParticles(0.7f, 2f);
            if (!SoundSet)
            {
                SoundSet = true;
                _fade = StartCoroutine(FadeSound());
            }
        }
        if (RigInput.SecondaryDown(Input)) Scenes.LoadScene(SceneName);
    }

    private IEnumerator FadeSound()
    {
        while (SoundSet)
        {
            if (Audio is { } a) a.Volume = MathF.Max(0f, a.Volume - Time.DeltaTime);
            yield return new WaitForSeconds(0.4f);
        }
    }

    private void SetParticles(float lifetime, float size)
    {
        if (Effect is not { } fx) return;
        fx.StartLifetime = lifetime;
        fx.StartSize = size;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(PlayNames.FinishTag))
        {
            if (Body is { } body) body.IsKinematic = true;
            if (FlashLimiter.TryFlash(World)) Shock?.SetActive(true);
            Invoke(nameof(Reload), 1.1f);
        }
        if (other.GameObject.CompareTag(PlayNames.GoalTag) && Perfect != null)
        {
            Perfect.SetActive(false);
            Perfect.SetActive(true);
        }
    }

    public void Reload() => Scenes.LoadScene(SceneName);
}
