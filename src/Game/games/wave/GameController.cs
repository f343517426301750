/*
 * Runs one match per scene load. Awake draws day or night and Start writes the wave settings,
 * forces VR mode and starts the intro coroutine, which ends by giving e_spawner its wave and
 * setting the kill limit. From then on Update steers by the state flags: back key, restart
 * countdown after a death, crosshairs, sky and the completion check. Kills come in through
 * EnemyKilled and the mount's death through GameOver. Winning and dying both end by reloading the
 * active scene, so instance fields start over while the statics and Settings carry on.
 */
using System.Collections;
using VrHub.Engine;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Games.Wave;

/// <summary>
/// The match of the wave shooter: the rig, a 5 s intro before each wave, kills against the limit,
/// clearing the sky, the countdown to the next match, pause, game over, night matches and the back key.
/// </summary>
public class GameController : Behaviour, IStatusController
{
    public int kill_count;
    public int kill_count_limit;
    public bool dead_ { get; set; }
    public bool pause_;
    public bool night_Vision;
    public bool clear_arena;
    public bool level_text;
    public bool mission_complete;
    public bool vr_mode;
    public float dead_timer;
    public float mission_complete_timer;
    public int num;

    public GameObject? press_back, shoot_btn, cross, cross_nonvr, sun_light;
    public GameObject? night_scriptleft, night_scriptright, nonvr_camera;
    public GameObject? BaseGUn, night_obj, e_spawner, vr_camera, shootButton;
    public GameObject? nonvr_panel, vr_panel, main_panel, mission_complete_panel, mission_fail_panel, pause_panel;
    public Texture2D[] night_Scene = [];
    public GameObject? ads;

    public static bool first_Time = true;
    public static int fail_time;

    // Before the gun, its HUD and its look read the control mode.
    public override int ExecutionOrder => -50;

    protected override void Awake()
    {
        // Clears the mark that GameOver leaves in Settings, which would otherwise outlive the
        // scene reload.
        Settings.SetInt("dead_", 0);
        float r = Rng.Value;
        // Night needs r above 0.6: r = 0.65 gives ceil(6.5) - 1 = 6, which is night, while r =
        // 0.55 gives 5, which is day. The first match of a run is forced to day below.
        night_Vision = MathF.Ceiling(10f * r) - 1f > 5f;
        if (first_Time)
        {
            first_Time = false;
            night_Vision = false;
        }
    }

    protected override void Start()
    {
        // Pause sets the time scale to 0 and Menu leaves without restoring it, so a new match has
        // to put it back itself.
        Time.timeScale = 1f;
        ResetValues();
        // Overwrites whatever MainGUI.SelectControl stored. GunShooter, GunUI and MouseLooking_2
        // each read this once in their Start, so changing it later does not switch them.
        MainGUI.selectedControl = "vr";
        SetControl();
        StartCoroutine(waitBeforeStart());
    }

    /// <summary>
    /// Runs at each Start, so these numbers replace the ones MainGUI.SetLevel saved. An override
    /// must write both keys before the intro ends, because waitBeforeStart reads them then.
    /// </summary>
    public virtual void ResetValues()
    {
        Settings.SetInt("WaveNum", 5);
        Settings.SetInt("KillCount", 5);
    }

    private IEnumerator waitBeforeStart()
    {
        main_panel?.SetActive(false);
        // While this is true CheckLevelComplete returns early. Without it 0 kills against a limit
        // of still 0 would count as a finished wave.
        level_text = true;
        yield return new WaitForSeconds(5f);
        level_text = false;
        main_panel?.SetActive(true);
        // EnemySpawner does nothing while its wave_num is 0, so this message starts the spawning.
        // With 5 and 5 it allows five enemies alive and counts down from 4, which makes five
        // spawns in all.
        e_spawner?.SendMessage("UpdateWave", Settings.GetInt("WaveNum", 2), SendMessageOptions.DontRequireReceiver);
        kill_count_limit = Settings.GetInt("KillCount", 2);
    }

    protected override void Update()
    {
        if (ads == null)
        {
            ads = GameObject.Find("Ads");
            ads?.SendMessage("HideAdmobbanner", null, SendMessageOptions.DontRequireReceiver);
        }
        BackButton();
        if (dead_ && vr_mode)
        {
            // Counts down the 6 s set by GameOver. dead_ is cleared before the reload so that
            // Restart is called only once.
            dead_timer -= Time.deltaTime;
            if (!(dead_timer > 0f))
            {
                dead_ = false;
                Restart();
            }
        }
        HairCrossSign();
        HandleNightVision();
        CheckLevelComplete();
    }

    public virtual void BackButton()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        // The hint's active state is the memory of the first press. A second press after 1 s finds
        // it shown and leaves; one after 2 s finds it hidden again and only shows it anew.
        if (press_back == null || !press_back.activeSelf)
        {
            press_back?.SetActive(true);
            Invoke(nameof(PressBack), 1.5f);
        }
        else SceneManager.LoadScene(1);
    }

    public void PressBack() => press_back?.SetActive(false);

    public virtual void HairCrossSign()
    {
        // Worked out afresh each frame, so code that changes one of these flags need not touch the
        // crosshairs.
        bool show = !(pause_ || dead_ || level_text || mission_complete);
        cross?.SetActive(show);
        cross_nonvr?.SetActive(show);
        shoot_btn?.SetActive(show);
    }

    public virtual void HandleNightVision()
    {
        if (night_Vision)
        {
            // The sun's active state tells which look is applied: a lit sun at night means the
            // switch to goggles is still due, and an unlit one by day means the switch back is.
            if ((sun_light != null && sun_light.activeSelf) || (night_obj != null && !night_obj.activeSelf))
            {
                sun_light?.SetActive(false);
                Goggles(night_scriptleft, true);
                Goggles(night_scriptright, true);
                Goggles(nonvr_camera, true);
            }
        }
        else if (sun_light != null && !sun_light.activeSelf)
        {
            sun_light.SetActive(true);
            Goggles(night_scriptleft, false);
            Goggles(night_scriptright, false);
        }
    }

    private static void Goggles(GameObject? camera, bool on)
    {
        if (camera == null) return;
        var c = camera.GetComponent("Nightvision") as Behaviour;
        if (c != null) c.enabled = on;
    }

    public void EnemyKilled()
    {
        kill_count++;
        e_spawner?.SendMessage("currentlyKilled", kill_count, SendMessageOptions.DontRequireReceiver);
        Settings.SetInt("TotalKills", Settings.GetInt("TotalKills", 0) + 1);
        // The level is saved as soon as the limit is reached, before the sky is cleared, so dying
        // to a leftover enemy does not lose it.
        if (kill_count >= kill_count_limit) Settings.SetInt("Level", Settings.GetInt("WaveNum", 2));
    }

    public virtual void CheckLevelComplete()
    {
        if (kill_count < kill_count_limit || level_text || mission_complete) return;
        // Completion takes two stages. The first frame at the limit only stops the spawner; later
        // frames wait until no object tagged "Enemy" is left, so no new enemy can keep the wave
        // open.
        if (!clear_arena)
        {
            clear_arena = true;
            e_spawner?.SendMessage("pauseSpawner", null, SendMessageOptions.DontRequireReceiver);
            return;
        }
        if (GameObject.CountGameObjectsWithTag("Enemy") == 0)
        {
            // Set before the coroutine starts, because the check at the top then keeps later
            // frames from starting a second countdown.
            mission_complete = true;
            StartCoroutine(NextWave());
        }
    }

    private IEnumerator NextWave()
    {
        mission_complete_panel?.SetActive(true);
        mission_complete_timer = 3f;
        yield return new WaitForSeconds(1f);
        mission_complete_timer = 2f;
        yield return new WaitForSeconds(1f);
        mission_complete_timer = 1f;
        yield return new WaitForSeconds(1f);
        loadNextLevel();
    }

    public virtual void loadNextLevel()
    {
        clear_arena = false;
        mission_complete = false;
        e_spawner?.SendMessage("resumeSpawner", null, SendMessageOptions.DontRequireReceiver);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void GameOver()
    {
        // Further hits after death stop here; otherwise each one would set dead_timer back to 6 s
        // and delay the restart.
        if (dead_) return;
        Settings.SetInt("dead_", 1);
        if (BaseGUn != null)
        {
            var capsule = BaseGUn.GetComponent<CapsuleCollider>();
            if (capsule != null) capsule.enabled = false;
            var view = BaseGUn.GetComponent<SelfDamageView>();
            if (view != null) view.enabled = false;
        }
        main_panel?.SetActive(false);
        dead_ = true;
        dead_timer = 6f;
        e_spawner?.SendMessage("pauseSpawner", null, SendMessageOptions.DontRequireReceiver);
        mission_fail_panel?.SetActive(true);
    }

    public virtual void Restart() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public virtual void Resume()
    {
        Time.timeScale = 1f;
        pause_ = false;
        main_panel?.SetActive(true);
        pause_panel?.SetActive(false);
        IsShowBanner(false);
    }

    public virtual void Pause()
    {
        Time.timeScale = 0f;
        pause_ = true;
        main_panel?.SetActive(false);
        pause_panel?.SetActive(true);
        IsShowBanner(true);
    }

    public virtual void Menu() => SceneManager.LoadScene(1);

    public virtual void IsShowBanner(bool show) =>
        ads?.SendMessage(show ? "showAdmobBanner" : "HideAdmobbanner", null, SendMessageOptions.DontRequireReceiver);

    public virtual void SetControl()
    {
        nonvr_panel?.SetActive(false);
        vr_panel?.SetActive(true);
        vr_mode = true;
        vr_camera?.SetActive(true);
        shootButton?.SetActive(false);
        nonvr_camera?.SetActive(false);
        if (BaseGUn != null)
        {
            var stereo = BaseGUn.GetComponent("VRCamera") as Behaviour;
            if (stereo != null) stereo.enabled = true;
        }
    }

    /// <summary>The next backdrop of the four skies.</summary>
    public virtual void ChangeScene()
    {
        // The cycle 1, 2, 3, 0 is only the fallback: once MainGUI.SetScene has saved "scene_num",
        // that index is used on each call.
        num = (num + 1) % 4;
        int which = Settings.GetInt("scene_num", num);
        if (which < 0 || which >= night_Scene.Length)
        {
            Log.Warn($"GameController: backdrop {which} is not one of the {night_Scene.Length} skies; the sky stays");
            return;
        }
        var r = night_obj?.GetComponent<MeshRenderer>();
        // Writes to the shared material, so other renderers using the same material change with
        // it.
        if (r?.sharedMaterial != null) r.sharedMaterial.mainTexture = night_Scene[which];
    }

    // Parts of the controller's surface that take no part in a match: the game always runs in VR.
    public virtual void HandleCanvasGroup() { }
    public virtual void showAd() { }
    public virtual void GunCameraPosition() { }
    protected virtual IEnumerator WaitForNextWave() { yield break; }
    protected virtual IEnumerator waitForAd() { yield break; }
}
