/*
 * Takes hits of 30 from a health of 100, shaking both cameras each time, and ends the game through
 * the static flag of GameController_Fun. Health goes 70, 40, 10, -20, so the fourth hit ends it.
 * Hits during a pause cost nothing.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>A smaller player health that answers "PlayerDamage": 30 a hit, game over at 0.</summary>
public class PlayerControl : Behaviour
{
    public int health = 100;
    public AudioClip? deadSound;
    public GameObject? cam1, cam2;

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } a) a.volume = Settings.GetInt("Sound", 0) != 0 ? 1f : 0f;
    }

    public void PlayerDamage()
    {
        if (GameController_Fun.pause) return;
        health -= 30;
        if (cam1 != null) Tween.ShakeRotation(cam1, new Vector3(1.25f, 0f, 0f), 0.75f);
        if (cam2 != null) Tween.ShakeRotation(cam2, new Vector3(1.25f, 0f, 0f), 0.75f);
        if (health <= 0)
        {
            GameController_Fun.gameover = true;
            GetComponent<AudioSource>()?.PlayOneShot(deadSound);
        }
    }
}
