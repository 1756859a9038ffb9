using System.Numerics;
using Grimbolt.Engine;
using Grimbolt.Gameplay;
using Grimbolt.Physics;

namespace Grimbolt.Devices;

/// A bomb: a touch or a dart sets it off; it vanishes and leaves an explosion where it was.
public sealed class Bomb : Behaviour
{
    public Template? explosion;

    protected override void Update()
    {
        if (!TouchHitTest.Passes(GetComponent<Collider2D>())) return;
        if (PlayerPrefs.GetInt(Constant.SELECTED_LEVEL, 1) == 1)
        {
            Log.Info("tutorial found ");
            TouchHitTest.HideTutorials();
        }
        Explode();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("dart")) Explode();
    }

    private void Explode()
    {
        explosion?.Instantiate(Transform.Position, Quaternion.Identity);
        GameObject.SetActive(false);
    }
}
