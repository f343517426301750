/*
 * Takes objects through copying, lookup and destruction. Destroy marks an object and its subtree
 * as pending and queues it, or stores it with a due time; at the end of a frame Tick runs
 * ProcessDelayedDestroys, which hands due entries back to Destroy, then ProcessDestroys, which
 * tears the queue down through DestroyNow. Instantiate clones a tree inside a batch, so callbacks
 * wait until the map from originals to copies is complete and the copied components have been
 * fixed up. The lookups read the lists that registration fills and DestroyObject empties, and
 * consider only objects active in the hierarchy.
 */
using System.Numerics;

namespace VrHub.Engine;

public sealed partial class World
{
    // ---- destroy ------------------------------------------------------------------------------

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj._destroyed || obj._destroyPending) return;
        if (obj is Transform) { Log.Error("a Transform cannot be destroyed; destroy its object instead"); return; }
        if (delay > 0f)
        {
            // A delayed object is not marked pending, so it keeps running normally and may be
            // listed twice. With the clock at 2 and a delay of 0.5 it falls due at 2.5 in scaled
            // game time.
            _delayedDestroys.Add((obj, Clock.Time + delay));
            return;
        }
        // Marking comes before the teardown so that a second Destroy is ignored and no Start or
        // OnEnable begins in between. Update and LateUpdate check only _destroyed, so they still
        // run for the rest of this frame.
        MarkPending(obj);
        _destroyQueue.Add(obj);
    }

    private void MarkPending(EngineObject obj)
    {
        obj._destroyPending = true;
        if (obj is GameObject go)
        {
            foreach (var c in go._components) c._destroyPending = true;
            foreach (var ch in go.transform._children) MarkPending(ch.gameObject);
        }
    }

    internal void DestroyTexture(Texture? texture, float delay)
    {
        if (texture == null || texture.IsDestroyed) return;
        if (delay > 0f) _delayedTextureDestroys.Add((texture, Clock.Time + delay));
        else texture.MarkDestroyed();
    }

    private readonly List<(Texture texture, float due)> _delayedTextureDestroys = new();

    /// <summary>
    /// Must run before ProcessDestroys in the frame, because a due object is only queued here and
    /// would otherwise wait for the next drain.
    /// </summary>
    private void ProcessDelayedDestroys()
    {
        // Walking backwards lets RemoveAt shift only entries that were already visited.
        for (int i = _delayedTextureDestroys.Count - 1; i >= 0; i--)
        {
            var (t, due) = _delayedTextureDestroys[i];
            // The small tolerance accepts a due time that float rounding put just above the clock.
            if (Clock.Time + 1e-6f < due) continue;
            _delayedTextureDestroys.RemoveAt(i);
            t.MarkDestroyed();
        }
        if (_delayedDestroys.Count == 0) return;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            // The object may have gone earlier, with its parent or by an undelayed Destroy, so the
            // entry is simply dropped.
            if (obj._destroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Clock.Time + 1e-6f >= due)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
    }

    private void ProcessDestroys()
    {
        // OnDisable and OnDestroy may queue further objects. Each round works on a copy, so the
        // queue can grow during the walk, and the loop ends when a round adds nothing.
        while (_destroyQueue.Count > 0)
        {
            _destroyWork.Clear();
            _destroyWork.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyWork) DestroyNow(obj);
        }
    }

    /// <summary>Destroys at once: disable and destroy callbacks, children first, then removal everywhere.</summary>
    internal void DestroyNow(EngineObject? obj)
    {
        // Tests _destroyed and not _destroyPending, since queued objects arrive here already
        // pending. A child queued along with its parent may be gone by its turn and is skipped.
        if (obj is null || obj._destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c, true); break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        // Children go first, so a parent's OnDestroy still finds a consistent (empty) subtree.
        var children = Snapshot(go.transform._children, out int nc);
        // Each child removes itself from this object's _children, hence the snapshot. The rented
        // array can be longer than the list, so the loop is bounded by nc and not by its length.
        for (int i = 0; i < nc; i++) DestroyObject(children[i].gameObject);
        GiveBack(children, nc);

        var comps = Snapshot(go._components, out int n);
        // Components go in reverse order of adding. The Transform is left out so that callbacks
        // can still use it; it is marked destroyed at the very end. The components stay in the
        // object's own list, as the whole object is going.
        for (int i = n - 1; i >= 0; i--) if (comps[i] is not Transform) DestroyComponent(comps[i], false);
        GiveBack(comps, n);

        go._destroyed = true;
        go._activeInHierarchy = false;
        Sequences.StopAllOn(go);
        // Templates were never entered in the object, root or tag lists, and the systems are not
        // told about them.
        if (!go._isTemplate)
        {
            foreach (var s in _systemPass) { try { s.ObjectDestroyed(this, go); } catch (Exception ex) { ReportException(ex, s.GetType().Name, null); } }
            _objects.Remove(go);
            if (go.transform.parent == null) _roots.Remove(go);
            if (_byTag.TryGetValue(go.tag, out var list)) list.Remove(go);
        }
        go.transform.parent?._children.Remove(go.transform);
        go.transform._destroyed = true;
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c._destroyed) return;
        if (c is Behaviour b)
        {
            // OnDisable runs only if OnEnable did, and before OnDestroy. A component that never
            // awoke gets neither.
            if (b._onEnableCalled) DisableBehaviour(b);
            if (b._awoken && b._callbacks.Has(Callbacks.OnDestroy)) Call(b, Callbacks.OnDestroy);
            // Comes after the callbacks, so sequences and delayed calls they started on this
            // component are stopped too.
            Sequences.StopAll(b);
            Invokes.Cancel(b, null);
            // Awake is what registers a behaviour in the callback lists, so one that never awoke
            // has no entry to remove.
            if (b._awoken)
            {
                _update.Remove(b);
                _fixedUpdate.Remove(b);
                _lateUpdate.Remove(b);
                _onGui.Remove(b);
            }
        }
        c._destroyPending = true;
        // The flag is cleared before the call, so it stays cleared even if EngineDeactivate
        // throws.
        if (c._engineActive) { c._engineActive = false; GuardEngine(c.EngineDeactivate, c); }
        c._destroyed = true;
        if (detach) c._gameObject?._components.Remove(c);
    }

    private static void GuardEngine(Action a, Component c)
    {
        try { a(); } catch (Exception ex) { ReportException(ex, "engine", c); }
    }

    // ---- app-wide objects -----------------------------------------------------------------------

    internal void MarkAppWide(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c._gameObject, _ => null };
        if (go is null || go._destroyed || go._isTemplate) return;
        // The mark is put on the root and its whole tree, because UnloadSceneObjects decides what
        // to keep by looking at roots alone.
        go = go.transform.root.gameObject;
        SetAppWide(go, true);
    }

    // ---- instantiate ----------------------------------------------------------------------------

    /// <summary>
    /// Copies an object (or a component's object) with its children and components. Field values
    /// are copied; references to objects and components inside the copied tree are remapped to
    /// their copies; the plain objects the components own (the game's records and classes, arrays,
    /// lists, curves) are copied deeply, with shared references and cycles kept; assets and outside
    /// objects (textures, clips, materials, delegates, objects outside the tree) are shared.
    /// The copy is named "&lt;name&gt;(Clone)", lands in the current scene, and wakes up once complete.
    /// </summary>
    internal T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        if (original is null || original._destroyed) throw new ArgumentException("The object to instantiate is null or destroyed.");
        GameObject src = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot instantiate a {original.GetType().Name}"),
        };

        // The maps of earlier copies are reused (a copy made while copying takes another).
        var map = _copyMaps.Count > 0 ? _copyMaps.Pop() : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copied = _copyLists.Count > 0 ? _copyLists.Pop() : new List<Component>();
        GameObject copy;
        T result;
        try
        {
            // While the batch is open AddComponent only queues the clones. Awake and OnEnable run
            // when the outermost batch closes, so inside an enclosing batch the copy is returned
            // before it has woken.
            using (BeginBatch())
            {
                copy = CloneTree(src, parent, map);
                copy.name = src.name + "(Clone)";
                if (parent == null && position is null)
                {
                    copy.transform.CopyLocalPose(src.transform);
                    // A source under a parent would land elsewhere with its local pose alone, so
                    // the parentless copy takes its world position and rotation. With a parent and
                    // no position, the copy keeps the source's local pose under that parent.
                    if (src.transform.parent != null && !src._isTemplate)
                    {
                        copy.transform.position = src.transform.position;
                        copy.transform.rotation = src.transform.rotation;
                    }
                }
                else if (position is { } p)
                {
                    copy.transform.position = p;
                    copy.transform.rotation = rotation ?? Quaternion.Identity;
                }
                // The copy's own state: a list of the components first, as copying adds entries to the map.
                var ctx = new CopyContext(map);
                foreach (var (from, to) in map)
                    if (from is Component fc && to is Component tc && fc is not Transform) copied.Add(tc);
                foreach (var tc in copied) InstanceCopier.FixComponent(tc, ctx);
            }
            // The map still holds this copy's entries after the callbacks, since a nested
            // Instantiate takes a different map.
            result = original is GameObject ? (T)(EngineObject)copy : (T)map[original];
        }
        finally
        {
            // A map that grew big for one large copy is let go rather than kept.
            bool keep = map.Count <= 512;
            map.Clear();
            copied.Clear();
            if (keep && _copyMaps.Count < 4) { _copyMaps.Push(map); _copyLists.Push(copied); }
        }
        return result;
    }

    private readonly Stack<Dictionary<object, object>> _copyMaps = new();
    private readonly Stack<List<Component>> _copyLists = new();

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(src.name) { layer = src.layer };
        go.tag = src.tag;
        // Sets the field directly, so no enable callbacks run on a half-built copy.
        go._activeSelf = src._activeSelf;
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.CopyLocalPose(src.transform);
        // Computed before the children are cloned, because each child reads its parent's value
        // here. Under an inactive parent the clones stay asleep until the object becomes active.
        go._activeInHierarchy = (parent?.gameObject._activeInHierarchy ?? true) && go._activeSelf;

        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var clone = CloneComponent(c);
            map[c] = clone;
            AddComponent(go, clone);
            GuardEngine(() => clone.EngineCloned(c), clone);
        }
        foreach (var child in src.transform._children)
        {
            if (child._destroyed) continue;
            CloneTree(child.gameObject, go.transform, map);
        }
        return go;
    }

    private static Component CloneComponent(Component c)
    {
        var clone = InstanceCopier.CloneComponent(c);
        // AddComponent refuses a component that already has an object, so the copied link is
        // cleared. The lifecycle flags are reset for the same reason of a fresh start: the clone
        // must go through Awake, OnEnable and Start itself.
        clone._gameObject = null;
        clone._destroyed = false;
        clone._destroyPending = false;
        clone._engineActive = false;
        if (clone is Behaviour b)
        {
            b._awoken = false;
            b._started = false;
            b._startQueued = false;
            b._onEnableCalled = false;
        }
        return clone;
    }

    // ---- lookups --------------------------------------------------------------------------------

    internal GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            // "/Room/Door" gives the root name "Room" and the rest "Door", while "/Room" matches
            // roots only. Roots sharing a name are tried in turn until one leads to an active
            // object.
            string path = name.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            foreach (var r in _roots)
            {
                if (r._destroyed || r.name != rootName) continue;
                var t = slash < 0 ? r.transform : r.transform.Find(path[(slash + 1)..]);
                if (t != null && t.gameObject._activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go._activeInHierarchy && !go._destroyed && go.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        // Objects tagged "Untagged" are not indexed, so looking for that tag finds nothing.
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list) if (go._activeInHierarchy && !go._destroyed) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return [];
        var r = new List<GameObject>();
        foreach (var go in list) if (go._activeInHierarchy && !go._destroyed) r.Add(go);
        return r.ToArray();
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        // The caller's list is emptied even when nothing matches, so old results never remain, and
        // reusing it avoids a new array per lookup.
        results.Clear();
        if (tag is null || !_byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go._activeInHierarchy && !go._destroyed) results.Add(go);
        }
    }

    internal int CountWithTag(string tag)
    {
        if (tag is null || !_byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go._activeInHierarchy && !go._destroyed) n++;
        }
        return n;
    }

    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in _objects)
        {
            if (!go._activeInHierarchy || go._destroyed) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : Component
    {
        var r = new List<T>();
        foreach (var go in _objects)
        {
            if (!go._activeInHierarchy || go._destroyed) continue;
            // One object can contribute several components, derived types included. Disabled
            // components count too, as only the object's active state is tested.
            foreach (var c in go._components) if (c is T t && !c._destroyed) r.Add(t);
        }
        return r.ToArray();
    }

    /// <summary>Destroys every object of the scene in play, keeping the app-wide ones.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var s in _systemPass) { try { s.SceneUnloading(this); } catch (Exception ex) { ReportException(ex, s.GetType().Name, null); } }
        // Works on a copy because DestroyObject removes roots from the list. A callback may
        // destroy another root meanwhile, which is why _destroyed is tested at each step.
        var roots = _roots.ToArray();
        foreach (var r in roots) if (!r._appWide && !r._destroyed) DestroyObject(r);
        // Only entries of dead objects are dropped, so delayed destroys of app-wide objects stay
        // scheduled across the scene change.
        _delayedDestroys.RemoveAll(d => d.obj._destroyed);
        Invokes.RemoveDead();
        Sequences.RemoveDead();
        CompactLists();
    }
}
