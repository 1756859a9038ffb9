using Grimbolt.Engine;
using Grimbolt.Physics;
using Grimbolt.Skeleton;

namespace Grimbolt.Gameplay;

/// A zombie: a skeletal animation with a random look. It dies when a collision begins with a saw
/// blade, a dart or the menu's saw, and rides along on a moving pad whose trigger it is in. It
/// tells nobody of its death; the level controller polls isDead.
public sealed class Zombie : Behaviour
{
    private static readonly string[] Skins = ["da xam", "da xanh", "toc do", "toc vang"];

    public GameObject? blood;
    public bool isDead;
    public int randomZombieSkin;
    public SkeletonAnimation? animation;

    protected override void Start()
    {
        isDead = false;
        randomZombieSkin = GameRandom.Range(0, 4);
        animation = GetComponent<SkeletonAnimation>();
        if (animation == null) return;
        animation.Skeleton.SetSkin(Skins[randomZombieSkin]);
        animation.Skeleton.SetSlotsToSetupPose();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDead) return;
        switch (collision.GameObject.Tag)
        {
            case "blade":
            case "dart":
                Die();
                PlayDeathSound();
                break;
            case "menusaw":
                Die();
                Invoke(nameof(playGame), 0.5f);
                PlayDeathSound();
                break;
        }
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.CompareTag("movingpad")) Transform.SetParent(other.Transform, true);
    }

    public void playGame() => SceneManager.LoadScene("MapScene");

    private void Die()
    {
        isDead = true;
        if (animation != null)
        {
            animation.AnimationState.SetAnimation(0, "die 2", false);
            animation.TimeScale = 2f;
        }
        var polygon = GetComponent<PolygonCollider2D>();
        if (polygon != null) polygon.Enabled = false;
        var body = GetComponent<BoxCollider2D>();
        if (body != null) body.Enabled = true;
        blood?.SetActive(true);
    }

    private void PlayDeathSound()
    {
        var sources = GetComponents<AudioSource>();
        var index = randomZombieSkin <= 1 ? 0 : 1;
        if (index < sources.Length) sources[index].Play();
    }
}
