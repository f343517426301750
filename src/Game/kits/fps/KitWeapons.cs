/*
 * Builds first-person weapons entirely in code: shot templates first, then the weapon models that
 * fire them. KitShots.Create must run before a weapon is built, because each weapon builder copies
 * the template it fires out of the KitShots it is handed. A builder calls Weapon for the shared
 * skeleton (root, model, body, fire point, clips), hangs primitives on the body, moves the fire
 * point to the muzzle, fills in the settings for its gun type and adds an animation component
 * last. The clips address the body by its object name, so hierarchy and clips have to change
 * together. ImpactMark is the runtime side of the mark templates: it emits the sparks and removes
 * the mark.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using VrHub.Game.Common;

namespace VrHub.Game.Kits.Fps;

/// <summary>The shot templates the kit's weapons share: bullets, impact marks, grenade and explosion.</summary>
public sealed class KitShots
{
    /// <summary>
    /// Made with doDamage false whatever Create is given, so it is the harmless twin of
    /// DamagingBullet; both carry the object name "Bullet".
    /// </summary>
    public required GameObject Bullet { get; init; }
    public required GameObject DamagingBullet { get; init; }
    public required GameObject KnifeBullet { get; init; }
    /// <summary>
    /// Held as the Rigidbody rather than the GameObject because the launcher's projectile setting
    /// takes this component directly.
    /// </summary>
    public required Rigidbody Grenade { get; init; }
    public required GameObject Explosion { get; init; }
    /// <summary>
    /// The same list that Create hands to both bullet templates, in the order of Surfaces: Metal,
    /// Wood, Concrete.
    /// </summary>
    public required List<GameObject> Marks { get; init; }

    /// <summary>Surface tags that get an impact mark of the same name.</summary>
    public static readonly string[] Surfaces = ["Metal", "Wood", "Concrete"];

    /// <summary>
    /// Builds the parts before the things that refer to them: marks before bullets, the explosion
    /// before the grenade. doDamage reaches only DamagingBullet and KnifeBullet; the explosion gets
    /// its 120 damage either way.
    /// </summary>
    public static KitShots Create(bool doDamage = true)
    {
        var marks = new List<GameObject>();
        // Each mark takes its surface tag as its object name. A tag added to Surfaces gets a mark
        // here without further work, with the fallback colours and spark count chosen in Mark.
        foreach (var s in Surfaces) marks.Add(Mark(s));
        var explosion = GameObject.CreateTemplate("Explosion");
        explosion.AddComponent<ParticleSystem>(p => EmberLook.Apply(p, emitting: false));
        explosion.AddComponent<ExplosionFireball>(f => f.radius = 3f);
        // The damage radius matches the radius of the push set on the next component, both 5,
        // while the visible fireball reaches only 3. Change the two fives together to keep hurt
        // and push over the same area.
        explosion.AddComponent<ExplosionDamage>(d => { d.explosionRadius = 5f; d.explosionDamage = 120f; });
        explosion.AddComponent<Explosion>(e => { e.Force = 1500; e.Radius = 5; });

        var grenade = GameObject.CreateTemplate("Grenade");
        grenade.transform.localScale = new Vector3(0.09f, 0.09f, 0.14f);
        grenade.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Sphere); r.sharedMaterial = Materials.Lit(Color.Hex("#4B5A2E")); });
        grenade.AddComponent<SphereCollider>();
        // Continuous detection matters for a body this small: at the launcher's speed of 22 and a
        // 0.02 s physics step it moves 0.44 units per step, about three times its own length of
        // 0.14, and could otherwise skip through a thin wall.
        var rb = grenade.AddComponent<Rigidbody>(b => { b.mass = 0.25f; b.collisionDetectionMode = CollisionDetectionMode.Continuous; });
        grenade.AddComponent<Projectile>(p => { p.explosion = explosion; p.timeOut = 4f; });
        var trail = GameObject.CreateTemplate("Trail");
        // Passing false keeps the trail's local pose, so it sits at the grenade's centre and
        // follows it.
        trail.transform.SetParent(grenade.transform, false);
        trail.AddComponent<ParticleSystem>(p =>
        {
            // World space leaves the puffs where they were emitted; in local space the whole trail
            // would move and tumble with the grenade.
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Leaves headroom: 90 puffs per second living 0.8 s make about 72 alive at once, so
            // the cap does not thin the trail. Raise it if rate or lifetime grows past that
            // product.
            p.main.maxParticles = 120;
            p.main.startLifetime = 0.8f;
            p.main.startSpeed = 0.2f;
            p.main.startSize = new MinMaxCurve(0.12f, 0.2f);
            p.main.startColor = new Color(0.85f, 0.85f, 0.8f, 0.6f);
            p.emission.rateOverTime = 90f;
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.02f;
            p.sizeOverLifetime.enabled = true;
            // Puffs swell as they age, from 0.6 to 2.2 times their start size: one born at 0.2
            // goes from 0.12 to 0.44.
            p.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f));
            var g = new Gradient();
            // Colour keys come first, then alpha keys. The warm tint turns grey by 30% of the
            // lifetime, 0.24 s, while the opacity falls over the whole life to zero, so puffs fade
            // out instead of popping.
            g.SetKeys([new(new Color(1f, 0.8f, 0.5f), 0f), new(new Color(0.6f, 0.6f, 0.6f), 0.3f)], [new(0.7f, 0f), new(0f, 1f)]);
            p.colorOverLifetime.enabled = true;
            p.colorOverLifetime.color = g;
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "GrenadeTrail");
        });

        return new KitShots
        {
            Bullet = BulletTemplate("Bullet", marks, false),
            DamagingBullet = BulletTemplate("Bullet", marks, doDamage),
            KnifeBullet = KnifeTemplate(doDamage),
            Grenade = rb,
            Explosion = explosion,
            Marks = marks,
        };
    }

    /// <summary>
    /// The marks list is passed on rather than built here, so both bullet variants leave the same
    /// marks and differ only in doDamage.
    /// </summary>
    private static GameObject BulletTemplate(string name, List<GameObject> marks, bool doDamage)
    {
        var b = GameObject.CreateTemplate(name);
        // The tracer is 0.6 long and centred 0.3 behind the origin, so it spans z from -0.6 to 0:
        // its front end sits at the bullet's own position and the streak trails behind.
        TemplatePart(b, "Tracer", PrimitiveType.Cube, Materials.Glow(Color.Hex("#FFD27A"), "Tracer"), new Vector3(0f, 0f, -0.3f), new Vector3(0.015f, 0.015f, 0.6f));
        b.AddComponent<Bullet>(x => { x.impactObjects = marks; x.doDamage = doDamage; x.damage = 20; x.speed = 300; });
        return b;
    }

    /// <summary>A drawn part of a template (the parts of a template are templates too).</summary>
    private static GameObject TemplatePart(GameObject template, string name, PrimitiveType type, Material m, Vector3 position, Vector3 scale)
    {
        var part = GameObject.CreateTemplate(name);
        part.transform.SetParent(template.transform, false);
        part.transform.localPosition = position;
        part.transform.localScale = scale;
        part.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(type); r.sharedMaterial = m; });
        return part;
    }

    /// <summary>
    /// A stab is a very short-lived bullet with no drawn part and no impact holes. If speed is per
    /// second and life in seconds, its reach is 60 × 0.05 = 3 units, so changing either number
    /// changes how far the knife hits.
    /// </summary>
    private static GameObject KnifeTemplate(bool doDamage)
    {
        var b = GameObject.CreateTemplate("KnifeStrike");
        b.AddComponent<Bullet>(x => { x.speed = 60; x.life = 0.05f; x.damage = 50; x.doDamage = doDamage; x.impactHoles = false; });
        return b;
    }

    private static GameObject Mark(string surface)
    {
        var m = GameObject.CreateTemplate(surface);
        // The hole's colour depends on the surface; the last arm covers Concrete and any tag
        // without an arm of its own.
        TemplatePart(m, "Hole", PrimitiveType.Sphere, Materials.Lit(surface switch
        {
            "Wood" => Color.Hex("#3A2414"),
            "Metal" => Color.Hex("#2A2D31"),
            _ => Color.Hex("#3E3B37"),
        }), Vector3.Zero, new Vector3(0.07f, 0.07f, 0.07f));
        var hot = surface == "Metal" ? new Color(1f, 0.9f, 0.5f) : surface == "Wood" ? new Color(0.85f, 0.65f, 0.4f) : new Color(0.8f, 0.78f, 0.72f);
        // Rate zero and emitting off keep the system silent by itself; the sparks come only from
        // the Emit call in ImpactMark.Start.
        m.AddComponent<ParticleSystem>(p => EmberLook.Apply(p, rate: 0f, speed: surface == "Metal" ? 5f : 2.5f, lifetime: 0.45f, size: 0.04f,
            hot: hot, cool: hot * 0.5f, emitting: false));
        // Metal throws more sparks, 14 against 8, to go with the doubled spark speed set above.
        m.AddComponent<ImpactMark>(i => i.sparks = surface == "Metal" ? 14 : 8);
        return m;
    }
}

/// <summary>An impact mark: a burst of sparks when made, and gone after <see cref="life"/> seconds.</summary>
public class ImpactMark : Behaviour
{
    /// <summary>
    /// Read once, in Start, so it must be set before then; Mark replaces the default with 14 or 8.
    /// </summary>
    public int sparks = 10;
    /// <summary>
    /// Has to outlast the sparks, which Mark gives a lifetime of 0.45 s, or they would vanish with
    /// the object in mid-flight.
    /// </summary>
    public float life = 6f;

    protected override void Start()
    {
        // The null-conditional call lets a mark without a particle system skip the sparks and
        // still reach the timed removal below.
        GetComponent<ParticleSystem>()?.Emit(sparks);
        Destroy(gameObject, life);
    }
}

/// <summary>Builds the kit's weapons: models of primitives under the weapon manager, their clips, shots and sounds.</summary>
public static class KitWeapons
{
    /// <summary>
    /// Where Weapon places each weapon's root under the manager: right of centre, below the eye
    /// line and half a unit ahead. The aimPosition values set by the builders bring x back to 0.
    /// </summary>
    public static readonly Vector3 HipPosition = new(0.18f, -0.2f, 0.5f);

    /// <summary>
    /// A property, so every use calls Materials.Lit again with the same colour and name, as does
    /// Grip below.
    /// </summary>
    private static Material Metal => Materials.Lit(Color.Hex("#2F3338"), name: "GunMetal");
    private static Material Grip => Materials.Lit(Color.Hex("#5A3B22"), name: "GunGrip");

    /// <summary>An automatic rifle: 40-round clips, 0.09 s between shots, a muzzle flash with a light.</summary>
    public static WeaponScript Rifle(Transform manager, KitShots shots, string name = "STW-25", float fireRate = 0.09f, bool single = false,
        Color? accent = null)
    {
        // Clip size, clip count and reload time are not set in this builder, so they keep the
        // defaults of the machine gun settings.
        var w = Weapon(manager, name, gunType.MACHINE_GUN, single, out var body, out var firePoint);
        Part(body, "Receiver", new(0f, 0f, 0.05f), new(0.07f, 0.1f, 0.42f), Metal);
        Part(body, "Barrel", new(0f, 0.02f, 0.38f), new(0.03f, 0.03f, 0.3f), Metal);
        Part(body, "Magazine", new(0f, -0.1f, 0.08f), new(0.045f, 0.14f, 0.07f), Materials.Lit(accent ?? Color.Hex("#4A5560")));
        Part(body, "Stock", new(0f, -0.02f, -0.22f), new(0.06f, 0.09f, 0.16f), Grip);
        Part(body, "Sight", new(0f, 0.075f, 0.05f), new(0.02f, 0.04f, 0.08f), Metal);
        // Must be set before MuzzleFlash is called, which reads this position. The barrel ends at
        // 0.38 + 0.15 = 0.53, so the muzzle point lies 0.03 ahead of it.
        firePoint.localPosition = new Vector3(0f, 0.02f, 0.56f);
        var flash = MuzzleFlash(body, firePoint.localPosition);
        w.machineGun.bullet = shots.DamagingBullet;
        w.machineGun.muzzleFlash = flash;
        // The light sits on a child of the flash, hence the search through children; true includes
        // inactive ones.
        w.machineGun.pointLight = flash.GetComponentInChildren<Light>(true);
        w.machineGun.fireRate = fireRate;
        // The sound follows the name, so this builder called with the name "Pistol" gives a rifle
        // model with the pistol's shot sound.
        w.machineGun.fireSound = name == "Pistol" ? KitSounds.Pistol : KitSounds.Rifle;
        w.machineGun.reloadSound = KitSounds.Reload;
        // Centres the gun and lowers it by 0.1. The sight's top is at 0.075 + 0.02 = 0.095 on the
        // body, so it ends up 0.005 below the manager's origin.
        w.Aim.aimPosition = new Vector3(0f, -0.1f, 0.3f);
        w.Aim.toFov = 45f;
        w.CameraRecoil.shakeAmount = 1.2f;
        w.CameraRecoil.smooth = 12f;
        w.gameObject.AddComponent<WeaponAnimation>();
        return w;
    }

    /// <summary>A pistol: a single-shot machine gun, 12-round clips.</summary>
    public static WeaponScript Pistol(Transform manager, KitShots shots)
    {
        // The true argument makes it fire singly; it uses the same machine gun settings as the
        // rifle, with smaller clips.
        var w = Weapon(manager, "Pistol", gunType.MACHINE_GUN, true, out var body, out var firePoint);
        Part(body, "Slide", new(0f, 0.03f, 0.06f), new(0.04f, 0.045f, 0.2f), Metal);
        Part(body, "Grip", new(0f, -0.06f, -0.01f), new(0.038f, 0.12f, 0.055f), Grip);
        firePoint.localPosition = new Vector3(0f, 0.03f, 0.17f);
        // Comes after the fire point is moved; called earlier, it would put the flash at the
        // default 0.5 ahead instead of at the slide's end.
        var flash = MuzzleFlash(body, firePoint.localPosition);
        w.machineGun.bullet = shots.DamagingBullet;
        w.machineGun.muzzleFlash = flash;
        w.machineGun.pointLight = flash.GetComponentInChildren<Light>(true);
        w.machineGun.bulletsPerClip = 12;
        w.machineGun.clips = 48;
        w.machineGun.fireSound = KitSounds.Pistol;
        w.machineGun.reloadSound = KitSounds.Reload;
        w.Aim.aimPosition = new Vector3(0f, -0.08f, 0.3f);
        w.CameraRecoil.shakeAmount = 2f;
        w.CameraRecoil.smooth = 10f;
        w.gameObject.AddComponent<WeaponAnimation>();
        return w;
    }

    /// <summary>
    /// The knife fires through the same bullet mechanism as the guns, using the short-lived
    /// KnifeBullet. It sets no aim position, field of view or recoil shake of its own.
    /// </summary>
    public static WeaponScript KnifeWeapon(Transform manager, KitShots shots)
    {
        var w = Weapon(manager, "Knife", gunType.KNIFE, true, out var body, out var firePoint);
        Part(body, "Blade", new(0f, 0.03f, 0.12f), new(0.01f, 0.035f, 0.2f), Materials.Lit(Color.Hex("#C9D0D8")));
        Part(body, "Handle", new(0f, 0f, -0.02f), new(0.03f, 0.035f, 0.11f), Grip);
        w.knife.bullet = shots.KnifeBullet;
        w.knife.fireSound = KitSounds.Knife;
        w.knife.delayTime = 0.1f;
        // The blade's tip is at 0.12 + 0.1 = 0.22, so the strike starts 0.08 beyond it.
        firePoint.localPosition = new Vector3(0f, 0f, 0.3f);
        w.gameObject.AddComponent<WeaponAnimation>();
        return w;
    }

    public static WeaponScript Shotgun(Transform manager, KitShots shots)
    {
        var w = Weapon(manager, "Shotgun", gunType.SHOTGUN, true, out var body, out var firePoint);
        Part(body, "Barrel", new(0f, 0.02f, 0.2f), new(0.05f, 0.05f, 0.6f), Metal);
        Part(body, "Pump", new(0f, -0.03f, 0.22f), new(0.06f, 0.05f, 0.18f), Grip);
        Part(body, "Stock", new(0f, -0.03f, -0.2f), new(0.06f, 0.1f, 0.22f), Grip);
        firePoint.localPosition = new Vector3(0f, 0.02f, 0.52f);
        w.ShotGun.bullet = shots.DamagingBullet;
        w.ShotGun.bulletsPerClip = 8;
        w.ShotGun.clips = 24;
        w.ShotGun.fractions = 8;
        w.ShotGun.errorAngle = 4f;
        w.ShotGun.reloadTime = 1.5f;
        w.ShotGun.fireSound = KitSounds.Shotgun;
        w.ShotGun.reloadSound = KitSounds.Reload;
        var smoke = new GameObject("Smoke");
        // Parented to the fire point with a zero local offset, so the smoke rises from wherever
        // that point is.
        smoke.transform.SetParent(firePoint, false);
        w.ShotGun.smoke = smoke.AddComponent<ParticleSystem>(p =>
        {
            // Emitted smoke hangs in the air as the gun moves on, instead of swinging with it.
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = 0.9f;
            p.main.startSpeed = new MinMaxCurve(0.3f, 0.8f);
            p.main.startSize = new MinMaxCurve(0.08f, 0.16f);
            p.main.startColor = new Color(0.8f, 0.8f, 0.78f, 0.4f);
            // Keeps the gun from smoking as soon as it is created; the system waits until
            // something plays it.
            p.main.playOnAwake = false;
            p.emission.rateOverTime = 60f;
            p.renderer.material = ParticleMaterials.AlphaBlended(ParticleMaterials.Puff, "GunSmoke");
        });
        w.Aim.aimPosition = new Vector3(0f, -0.1f, 0.3f);
        w.CameraRecoil.smooth = 8f;
        w.gameObject.AddComponent<WeaponAnimation>();
        return w;
    }

    public static WeaponScript Launcher(Transform manager, KitShots shots)
    {
        var w = Weapon(manager, "GrenadeLauncher", gunType.GRENADE_LAUNCHER, true, out var body, out var firePoint);
        Part(body, "Tube", new(0f, 0.02f, 0.15f), new(0.09f, 0.09f, 0.5f), Materials.Lit(Color.Hex("#3D4A2A")), PrimitiveType.Cylinder, Quat.Euler(90f, 0f, 0f));
        Part(body, "Grip", new(0f, -0.08f, -0.02f), new(0.04f, 0.12f, 0.06f), Grip);
        // Kept in a variable because the AmmoDeactivator added below needs this object, the
        // visible round in the tube.
        var round = Part(body, "Round", new(0f, 0.02f, 0.41f), new(0.07f, 0.07f, 0.07f), Materials.Lit(Color.Hex("#C7A43B")), PrimitiveType.Sphere);
        firePoint.localPosition = new Vector3(0f, 0.02f, 0.5f);
        // Hands over the grenade's Rigidbody; the explosion and the 4 s timeout travel with it on
        // its Projectile component.
        w.grenadeLauncher.projectile = shots.Grenade;
        w.grenadeLauncher.ammoCount = 6;
        w.grenadeLauncher.initialSpeed = 22f;
        w.grenadeLauncher.fireSound = KitSounds.Launcher;
        w.grenadeLauncher.reloadSound = KitSounds.Reload;
        w.Aim.aimPosition = new Vector3(0f, -0.12f, 0.3f);
        w.CameraRecoil.smooth = 8f;
        w.gameObject.AddComponent<AmmoDeactivator>(a => a.objectsToDeactivate.Add(round));
        w.gameObject.AddComponent<WeaponAnimation>();
        return w;
    }

    /// <summary>A bolt-action rifle with a scope: five rounds, reloaded shell by shell.</summary>
    public static WeaponScript SniperRifle(Transform manager, KitShots shots, Texture scope)
    {
        // The name does more than label: Weapon compares it with "Sniper" to choose the three-part
        // reload clips. Under another name this gun would get the single "Reload" clip, which is
        // not the set made for SniperAnimation.
        var w = Weapon(manager, "Sniper", gunType.MACHINE_GUN, true, out var body, out var firePoint);
        Part(body, "Receiver", new(0f, 0f, 0.05f), new(0.06f, 0.09f, 0.5f), Materials.Lit(Color.Hex("#2E3A2C")));
        Part(body, "Barrel", new(0f, 0.02f, 0.5f), new(0.025f, 0.025f, 0.45f), Metal);
        var scopeTube = Part(body, "Scope", new(0f, 0.09f, 0.05f), new(0.05f, 0.05f, 0.25f), Metal);
        Part(body, "Stock", new(0f, -0.03f, -0.3f), new(0.06f, 0.11f, 0.2f), Grip);
        firePoint.localPosition = new Vector3(0f, 0.02f, 0.75f);
        w.machineGun.bullet = shots.DamagingBullet;
        w.machineGun.bulletsPerClip = 5;
        w.machineGun.clips = 25;
        w.machineGun.reloadTime = 2f;
        w.machineGun.fireSound = KitSounds.Sniper;
        w.machineGun.reloadSound = KitSounds.Reload;
        w.Aim.aimPosition = new Vector3(0f, -0.15f, 0.2f);
        // Much narrower than the rifle's 45: by the ratio of half-angle tangents, 0.414 / 0.105,
        // the scope magnifies about 3.9 times as much.
        w.Aim.toFov = 12f;
        // Overrides the quick 0.12 that Weapon sets for all weapons.
        w.Aim.smoothTime = 0.2f;
        // The body holds every drawn part, so switching it off clears the view for the scope
        // texture. The Animation sits on the model above it and is not switched off with it.
        w.gameObject.AddComponent<SniperScope>(s => { s.scopeTexture = scope; s.objectsToDeactivate = [body.gameObject, scopeTube]; });
        // Equals bulletsPerClip, giving one repeat of the middle reload clip per round; keep the
        // two numbers in step.
        w.gameObject.AddComponent<SniperAnimation>(a => a.ReloadMiddleRepeat = 5f);
        return w;
    }

    /// <summary>The loose copy of a weapon thrown out or lying in the scene: a small body with the weapon's name.</summary>
    public static GameObject LooseTemplate(string weaponName, Color colour)
    {
        var t = GameObject.CreateTemplate(weaponName);
        // The scale is on the root, so the drawn cube and the box collider take the same long,
        // thin shape.
        t.transform.localScale = new Vector3(0.12f, 0.12f, 0.6f);
        t.AddComponent<MeshRenderer>(r => { r.mesh = Primitives.Mesh(PrimitiveType.Cube); r.sharedMaterial = Materials.Lit(colour); });
        t.AddComponent<BoxCollider>();
        t.AddComponent<Rigidbody>(b => b.mass = 3f);
        return t;
    }

    /// <summary>
    /// Makes the skeleton all builders share: the root holds the sound source and WeaponScript,
    /// "Model" under it holds the Animation, and "Body" under that holds the parts. The fire point
    /// hangs from the root, so the clips that move the body do not move it.
    /// </summary>
    private static WeaponScript Weapon(Transform manager, string name, gunType type, bool single, out Transform body, out Transform firePoint)
    {
        var go = Blocks.Empty(name, manager, HipPosition);
        go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var model = Blocks.Empty("Model", go.transform, Vector3.Zero);
        // The clips find this object by the path "Body" relative to the model; rename it or move
        // it and they no longer reach it.
        body = Blocks.Empty("Body", model.transform, Vector3.Zero).transform;
        // Only a default: each builder moves the point to suit its own model.
        firePoint = Blocks.Empty("FirePoint", go.transform, new Vector3(0f, 0f, 0.5f)).transform;
        var anim = model.AddComponent<Animation>(a => a.playAutomatically = false);
        // Sniper gets seven clips, with its reload in three parts; every other weapon gets five,
        // with one reload.
        foreach (var clip in Clips(type == gunType.MACHINE_GUN && name == "Sniper")) anim.AddClip(clip);
        var w = go.AddComponent<WeaponScript>(s =>
        {
            s.GunType = type;
            s.weaponName = name;
            s.singleFire = single;
            s.Recoil = true;
            // A quick aim: the pull of the rest position also holds the drift of walking to a few centimetres.
            s.Aim.smoothTime = 0.12f;
        });
        w.firePoint = firePoint;
        return w;
    }

    /// <summary>
    /// Parts are made non-solid, so a weapon held close to the player does not act as an obstacle.
    /// </summary>
    private static GameObject Part(Transform body, string name, Vector3 position, Vector3 scale, Material m,
        PrimitiveType type = PrimitiveType.Cube, Quaternion? rotation = null) =>
        Blocks.Primitive(type, name, body, position, scale, m, solid: false, rotation: rotation);

    /// <summary>
    /// The flash sits on the model at its muzzle, never on the fire point: the fire point is moved to the
    /// screen's centre on the near plane before each shot, and a flash there would cover the view. Each
    /// shot turns the flash a random angle about its own -x, so its x runs along the barrel: the turn
    /// spins the flame about the barrel, and the sparks' cone (a child facing along x) keeps flying out
    /// of the muzzle.
    /// </summary>
    private static GameObject MuzzleFlash(Transform body, Vector3 muzzle)
    {
        // The -90° yaw points the flash's x along the body's +z, which is the barrel's direction;
        // offsets along x below therefore mean "further out of the muzzle".
        var flash = Blocks.Empty("MuzzleFlash", body, muzzle, Quat.Euler(0f, -90f, 0f));
        // Stretched along the barrel: 0.14 long and centred at 0.04, it runs from 0.03 behind the
        // muzzle to 0.11 ahead of it.
        Blocks.Primitive(PrimitiveType.Sphere, "Flash", flash.transform, new Vector3(0.04f, 0f, 0f), new Vector3(0.14f, 0.07f, 0.07f),
            Materials.Glow(Color.Hex("#FFC65A"), "MuzzleFlash"));
        // The +90° yaw undoes the parent's -90°, so the cone, which emits along its own z, faces
        // out of the barrel.
        var sparks = Blocks.Empty("Sparks", flash.transform, Vector3.Zero, Quat.Euler(0f, 90f, 0f));
        sparks.AddComponent<ParticleSystem>(p =>
        {
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.main.startLifetime = 0.12f;
            p.main.startSpeed = new MinMaxCurve(2f, 5f);
            p.main.startSize = new MinMaxCurve(0.03f, 0.07f);
            p.main.startColor = new Color(1f, 0.8f, 0.4f);
            p.main.maxParticles = 64;
            // With no steady rate, sparks appear only when code emits them explicitly.
            p.emission.rateOverTime = 0f;
            p.shape.shapeType = ParticleSystemShapeType.Cone;
            p.shape.angle = 18f;
            p.shape.radius = 0.01f;
            p.renderer.material = ParticleMaterials.DefaultAdditive;
        });
        var lightGo = Blocks.Empty("FlashLight", flash.transform, new Vector3(0.1f, 0f, 0f));
        var l = lightGo.AddComponent<Light>(x => { x.type = LightType.Point; x.color = Color.Hex("#FFC070"); x.intensity = 2.5f; x.range = 6f; });
        // Starts dark; Rifle and Pistol pass this light to the weapon as pointLight, so it can be
        // switched with the shots.
        l.enabled = false;
        return flash;
    }

    /// <summary>Keyframed poses of the model's "Body": idle, fire kick, reload dip, draw and put-away.</summary>
    private static IEnumerable<AnimationClip> Clips(bool sniper)
    {
        // Matches the zero local position Weapon gives the body, so clips that end here leave the
        // gun exactly where it was built.
        var rest = Vector3.Zero;
        yield return new AnimationClip("Idle").SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.5f, rest));
        // Kicks back and tips the muzzle up within 0.04 s, then settles by 0.16 s. At the rifle's
        // 0.09 s between shots the next one falls due before the clip has ended, so sustained fire
        // has to restart it midway.
        yield return new AnimationClip("Fire")
            .SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.04f, new Vector3(0f, 0.01f, -0.06f)), (0.16f, rest))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, rest), (0.04f, new Vector3(-8f, 0f, 0f)), (0.16f, rest));
        // Drawing the weapon: it rises from below the view with the muzzle down. "TakeOut" is the
        // same move reversed, so its last pose is this clip's first.
        yield return new AnimationClip("TakeIn")
            .SetPosition("Body", TangentMode.Smooth, (0f, new Vector3(0f, -0.35f, -0.05f)), (0.4f, rest))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, new Vector3(45f, 0f, 0f)), (0.4f, rest));
        yield return new AnimationClip("TakeOut")
            .SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.4f, new Vector3(0f, -0.35f, -0.05f)))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, rest), (0.4f, new Vector3(45f, 0f, 0f)));
        // The lowered reload pose, shared by all the reload clips; the sniper's three parts join
        // without a jump only because they use these same two values.
        var down = new Vector3(0f, -0.12f, 0f);
        var tilt = new Vector3(20f, 0f, -35f);
        if (!sniper)
        {
            // Dips in 0.3 s, holds until 0.7 s and is back at rest after 1 s.
            yield return new AnimationClip("Reload")
                .SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.3f, down), (0.7f, down), (1f, rest))
                .SetEulerAngles("Body", TangentMode.Smooth, (0f, rest), (0.3f, tilt), (0.7f, tilt), (1f, rest));
            yield break;
        }
        yield return new AnimationClip("Reload_1_3")
            .SetPosition("Body", TangentMode.Smooth, (0f, rest), (0.4f, down))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, rest), (0.4f, tilt));
        // Begins and ends in the lowered pose, with a small nudge at 0.15 s, so it can repeat any
        // number of times between the first and last parts; five repeats take 1.5 s.
        yield return new AnimationClip("Reload_2_3")
            .SetPosition("Body", TangentMode.Smooth, (0f, down), (0.15f, down + new Vector3(0f, 0.03f, 0.02f)), (0.3f, down))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, tilt), (0.3f, tilt));
        // Starts from the lowered pose where the middle part ends and brings the rifle back to
        // rest.
        yield return new AnimationClip("Reload_3_3")
            .SetPosition("Body", TangentMode.Smooth, (0f, down), (0.4f, rest))
            .SetEulerAngles("Body", TangentMode.Smooth, (0f, tilt), (0.4f, rest));
    }
}
