/*
 * Builds live game objects from JSON in stages, so that a reference can point anywhere in the
 * tree. Load and Parse only keep the parsed JSON; blocks are expanded once, when the tree is first
 * read, and each Instantiate call then makes a new set of objects from the result. Build creates
 * the objects and queues their components in a shared pending list, Bind sets the written field
 * values through Convert and Reference, and BindByName then fills element fields that were left
 * out. If a stage fails, what was built is destroyed before the exception leaves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Resources;

/// <summary>
/// An object tree described as data (a JSON file under the resource folder): each node has a name,
/// optionally a tag, an active flag, a placement ("rect" for UI, "pos"/"rot"/"scale" otherwise),
/// components with their field values, and children. A field value of the form "@a/b" refers to
/// the object at that path of child names inside the template ("@" is the root, "@name" also the one
/// element of that name at any depth, "@." the component's own object, "@./a" a child of it); a component-typed
/// field takes that object's component of the field's type. A public field of an object or component
/// type left unset takes the element of its own name (one that has none is an error unless the field is
/// marked <see cref="OptionalElementAttribute"/>). Nodes may be built from blocks
/// (<see cref="TemplateBlocks"/>). Unknown types or fields are errors
/// naming the template and the node, so a typo never makes a silent blank.
/// </summary>
public sealed class Template
{
    private readonly JsonElement _source;
    /// <summary>
    /// Null until the tree is first read, and set only when expansion succeeds, so a failed
    /// expansion is tried again on the next use. Once set, later changes to the block library do
    /// not reach this template.
    /// </summary>
    private JsonElement? _expanded;

    private Template(string path, JsonElement root)
    {
        Path = path;
        _source = root;
    }

    public string Path { get; }

    /// <summary>
    /// Reading this expands the blocks, so it can throw on a bad block. An expanded root without a
    /// name gives an empty string.
    /// </summary>
    public string RootName => Tree.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";

    /// <summary>The tree with its blocks applied (done once, on first use).</summary>
    private JsonElement Tree => _expanded ??= TemplateBlocks.Expand(Path, _source);

    internal static Template? Load(string path)
    {
        var file = Assets.FindFile(path, ".json");
        if (file == null) return null;
        return Parse(path, File.ReadAllText(file));
    }

    /// <summary>
    /// Checks only that the text is JSON with an object at its root. Keys, component types and
    /// blocks are checked on use, so a template that parses can still fail in Instantiate.
    /// </summary>
    public static Template Parse(string path, string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ResourceException(path, "a template is a JSON object");
            // The clone outlives the document, whose own elements cannot be read once the using
            // has disposed it.
            return new Template(path, doc.RootElement.Clone());
        }
        catch (JsonException e) { throw new ResourceException(path, $"bad JSON: {e.Message}"); }
    }

    /// <summary>Creates the tree under <paramref name="parent"/> (keeping its local placement) and wakes it.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        // The second list lets the catch block find the root even when Build throws before it
        // returns.
        var pending = new List<(Component, JsonElement, GameObject)>();
        var built = new List<GameObject>();
        try
        {
            var root = Build(Tree, null, isRect: false, pending, built);
            // Binding waits until the whole tree exists, since a reference may name an object that
            // comes later in the JSON. The written values all go in before BindByName starts,
            // because that pass skips fields that already hold something.
            foreach (var (component, fields, owner) in pending) Bind(component, fields, root, owner);
            var missing = new List<string>();
            foreach (var (component, fields, owner) in pending) BindByName(component, fields, root, owner, missing);
            if (missing.Count > 0)
                throw new ResourceException(Path, $"no element for {string.Join(", ", missing)}; give each as \"@path\" or mark the field [OptionalElement]");
        }
        catch (Exception e)
        {
            // Build adds a node before its children, so the first entry is the root. The list is
            // empty when block expansion itself failed.
            if (built.Count > 0) Runtime.Current.Lifecycle.DestroyNow(built[0]);
            if (e is ResourceException) throw;
            // These conversion errors do not carry the template's path yet, so they are wrapped
            // with it; other kinds pass on unchanged.
            if (e is FormatException or InvalidOperationException or JsonException or ArgumentException or KeyNotFoundException)
                throw new ResourceException(Path, e.Message);
            throw;
        }
        var instance = built[0];
        if (parent != null) instance.Transform.SetParent(parent);
        // Waking comes last, when the fields are bound and the tree is already under its parent.
        Runtime.Current.Awaken(instance);
        return instance;
    }

    private GameObject Build(JsonElement node, GameObject? parent, bool isRect, List<(Component, JsonElement, GameObject)> pending, List<GameObject> built)
    {
        var name = node.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        // Once a node has a rect, the nodes below it become UI objects too, even those without a
        // rect key of their own.
        isRect |= node.TryGetProperty("rect", out _);
        var go = new GameObject(name, isRect) { Dormant = true };
        built.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform);
        // Keys take effect in the order they are written, and a key not listed here is an error.
        // Block keys such as "use" and "if" never get this far, because the expansion has removed
        // them.
        foreach (var p in node.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": case "components": case "children": case "portrait": break;
                case "tag": go.Tag = p.Value.GetString() ?? GameObject.Untagged; break;
                case "active": if (!p.Value.GetBoolean()) go.SetActive(false); break;
                case "rect": ApplyRect(go, p.Value); break;
                case "pos": go.Transform.LocalPosition = (Vector3)Convert(p.Value, typeof(Vector3), go, go)!; break;
                case "rot": go.Transform.LocalEulerAngles = (Vector3)Convert(p.Value, typeof(Vector3), go, go)!; break;
                case "scale": go.Transform.LocalScale = (Vector3)Convert(p.Value, typeof(Vector3), go, go)!; break;
                default: throw Fault(go, $"unknown key '{p.Name}'");
            }
        }
        // Done after the loop so that the node's own rect is complete even when "portrait" is
        // written before it. A JSON null counts as no portrait placement.
        if (node.TryGetProperty("portrait", out var portrait) && portrait.ValueKind != JsonValueKind.Null) AddPortraitPlacement(go, portrait);
        if (node.TryGetProperty("components", out var comps))
        {
            foreach (var spec in comps.EnumerateArray())
            {
                var typeName = spec.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
                var type = ComponentTypes.Find(typeName) ?? throw Fault(go, $"unknown component type '{typeName}'");
                var component = go.AddComponent(type);
                pending.Add((component, spec, go));
            }
        }
        if (node.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Build(child, go, isRect, pending, built);
        return go;
    }

    /// <summary>
    /// Applies the keys in written order, so a later key overrides an earlier one for the same
    /// value: "anchor" [0.5, 0.5] followed by "anchorMin" [0, 0] leaves the minimum at (0, 0) and
    /// the maximum at (0.5, 0.5).
    /// </summary>
    private void ApplyRect(GameObject go, JsonElement rect)
    {
        var r = go.RectTransform!;
        foreach (var p in rect.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "anchorMin": r.AnchorMin = V2(go, v); break;
                case "anchorMax": r.AnchorMax = V2(go, v); break;
                case "anchor": r.AnchorMin = r.AnchorMax = V2(go, v); break;
                case "pivot": r.Pivot = V2(go, v); break;
                case "pos": r.AnchoredPosition = V2(go, v); break;
                case "size": r.SizeDelta = V2(go, v); break;
                case "stretch": if (v.GetBoolean()) r.Stretch(); break;
                case "offsetMin": r.OffsetMin = V2(go, v); break;
                case "offsetMax": r.OffsetMax = V2(go, v); break;
                case "scale": var s = V2(go, v); r.LocalScale = new Vector3(s, 1); break;
                case "rot": r.LocalEulerAngles = new Vector3(0, 0, v.GetSingle()); break;
                default: throw Fault(go, $"unknown rect key '{p.Name}'");
            }
        }
    }

    /// <summary>
    /// The node's placement in a portrait window: its "portrait" rect keys applied over its own
    /// placement (anchors, pivot, position and size; scale and turn stay as they are).
    /// </summary>
    private void AddPortraitPlacement(GameObject go, JsonElement portrait)
    {
        if (go.RectTransform is not { } r) throw Fault(go, "\"portrait\" places a UI element: give the node a \"rect\" too");
        // ApplyRect would accept these two keys, so they are refused before anything is applied.
        foreach (var p in portrait.EnumerateObject())
            if (p.Name is "scale" or "rot") throw Fault(go, $"\"portrait\" takes placement keys only, not '{p.Name}'");
        // The live rect serves as a work area: record the node's own placement, lay the portrait
        // keys over it, record the result, then put the first one back. With an own size of [200,
        // 50], a portrait of just "size" [300, 60] keeps the anchors and pivot and changes only
        // the size.
        var own = RectPlacement.Of(r);
        ApplyRect(go, portrait);
        var turned = RectPlacement.Of(r);
        own.ApplyTo(r);
        // Added directly and not queued in pending, so neither binding pass touches it.
        var placement = go.AddComponent<PortraitPlacement>();
        placement.Landscape = own;
        placement.Portrait = turned;
    }

    private Vector2 V2(GameObject go, JsonElement v) => (Vector2)Convert(v, typeof(Vector2), go, go)!;

    private void Bind(Component component, JsonElement spec, GameObject root, GameObject owner)
    {
        var type = component.GetType();
        foreach (var p in spec.EnumerateObject())
        {
            if (p.Name == "type") continue;
            if (p.Name == "enabled") { component.Enabled = p.Value.GetBoolean(); continue; }
            // A property wins over a field of the same name, names are case-sensitive, and
            // non-public members are accepted too. Reflection does not return private members
            // declared by a base class.
            var member = (MemberInfo?)type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                         ?? type.GetField(p.Name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                         ?? throw Fault(owner, $"{type.Name} has no field '{p.Name}'");
            try
            {
                switch (member)
                {
                    case PropertyInfo prop when prop.CanWrite:
                        prop.SetValue(component, Convert(p.Value, prop.PropertyType, root, owner));
                        break;
                    // A list property without a setter is filled in place, provided it already
                    // holds a list. JSON null is an error here, since Fill needs an array, whereas
                    // a writable list property takes the null.
                    case PropertyInfo prop when IsList(prop.PropertyType) && prop.GetValue(component) is IList target:
                        Fill(target, p.Value, prop.PropertyType, root, owner);
                        break;
                    case FieldInfo field:
                        field.SetValue(component, Convert(p.Value, field.FieldType, root, owner));
                        break;
                    default:
                        throw Fault(owner, $"{type.Name}.{p.Name} cannot be set");
                }
            }
            catch (ResourceException) { throw; }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or JsonException or KeyNotFoundException)
            {
                // Adds the object, component and field to a bare conversion error. A
                // ResourceException skips this because Fault has already named the object.
                throw Fault(owner, $"{type.Name}.{p.Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A public field of an object or component type that the template leaves unset takes the element
    /// of the same name inside the template, so a panel's <c>okBtm</c> finds the element "okBtm".
    /// No element of that name is an error unless the field is marked <see cref="OptionalElementAttribute"/>.
    /// </summary>
    private void BindByName(Component component, JsonElement spec, GameObject root, GameObject owner, List<string> missing)
    {
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var t = field.FieldType;
            if (t != typeof(GameObject) && !typeof(Component).IsAssignableFrom(t) && !typeof(Transform).IsAssignableFrom(t)) continue;
            // A key in the JSON counts as set even when its value is null, so "okBtm": null leaves
            // the field empty without a search or an error.
            if (spec.TryGetProperty(field.Name, out _) || field.GetValue(component) != null) continue;
            var matches = new List<Transform>();
            Named(root.Transform, field.Name, matches);
            if (matches.Count == 0)
            {
                if (!field.IsDefined(typeof(OptionalElementAttribute), inherit: false)) missing.Add($"{component.GetType().Name}.{field.Name} (at '{owner.Name}')");
                continue;
            }
            if (matches.Count > 1) throw Fault(owner, $"{component.GetType().Name}.{field.Name}: {matches.Count} elements are named '{field.Name}'; give it as \"@path\"");
            field.SetValue(component, Reference("@" + PathOf(root.Transform, matches[0]), t, root, owner));
        }
    }

    /// <summary>
    /// Collects matches depth first below t. The starting transform is not tested, so a search from
    /// the root never finds the root itself.
    /// </summary>
    private static void Named(Transform t, string name, List<Transform> found)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name) found.Add(child);
            Named(child, name, found);
        }
    }

    private static string PathOf(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.Parent) parts.Add(x.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Clears first, so the JSON replaces items the component put there by default instead of
    /// adding to them.
    /// </summary>
    private void Fill(IList target, JsonElement array, Type listType, GameObject root, GameObject owner)
    {
        var item = listType.GetGenericArguments()[0];
        target.Clear();
        foreach (var e in array.EnumerateArray()) target.Add(Convert(e, item, root, owner));
    }

    /// <summary>
    /// Chooses by the target type, not by the kind of JSON, so text given for an int throws
    /// InvalidOperationException, which Bind turns into an error with the field's name. JSON null
    /// gives null whatever the type.
    /// </summary>
    private object? Convert(JsonElement v, Type t, GameObject root, GameObject owner)
    {
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (t == typeof(string)) return v.GetString();
        if (t == typeof(bool)) return v.GetBoolean();
        if (t == typeof(int)) return v.GetInt32();
        if (t == typeof(float)) return v.GetSingle();
        if (t == typeof(double)) return v.GetDouble();
        // An enum is given by number or by name, and the name is case-sensitive.
        if (t.IsEnum) return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(t, v.GetInt32()) : Enum.Parse(t, v.GetString()!);
        if (t == typeof(Vector2)) { var a = Floats(v, 2, owner); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(v, 3, owner); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector4)) { var a = Floats(v, 4, owner); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String) return Color.FromHex(v.GetString()!);
            var a = Floats(v, 4, owner);
            return new Color(a[0], a[1], a[2], a[3]);
        }
        if (t.IsArray)
        {
            // The converted elements are typed as object, so they are copied into an array of the
            // real element type; an object array could not be assigned to a member such as int[].
            var items = v.EnumerateArray().Select(e => Convert(e, t.GetElementType()!, root, owner)).ToArray();
            var arr = Array.CreateInstance(t.GetElementType()!, items.Length);
            for (var i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (IsList(t))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            Fill(list, v, t, root, owner);
            return list;
        }
        if (t == typeof(GameObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t))
            return Reference(v.GetString() ?? "", t, root, owner);
        if (Assets.CanLoad(t))
        {
            var path = v.GetString() ?? "";
            // Assets.Load logs a missing asset and returns null; here that becomes an error that
            // stops the whole template.
            return Assets.Load(t, path) ?? throw Fault(owner, $"missing {t.Name} '{path}'");
        }
        throw Fault(owner, $"cannot read a {t.Name} from a template");
    }

    /// <summary>
    /// The count must match exactly, so [1, 2, 3] fails for a Vector2. Being static, it cannot call
    /// Fault; Bind or Instantiate adds the template's path to the FormatException.
    /// </summary>
    private static float[] Floats(JsonElement v, int count, GameObject owner)
    {
        var a = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        if (a.Length != count) throw new FormatException($"at '{owner.Name}': needs {count} numbers, got {a.Length}");
        return a;
    }

    private object Reference(string path, Type t, GameObject root, GameObject owner)
    {
        if (!path.StartsWith('@')) throw Fault(owner, $"reference '{path}' must start with '@'");
        Transform? target;
        if (path == "@.") target = owner.Transform;
        else if (path.StartsWith("@./")) target = owner.Transform.Find(path[3..]);
        else
        {
            var rel = path[1..].Trim('/');
            target = rel.Length == 0 ? root.Transform : root.Transform.Find(rel) ?? OnlyNamed(root, rel, owner);
        }
        if (target == null) throw Fault(owner, $"no object at '{path}'");
        if (t == typeof(GameObject)) return target.GameObject;
        // Checks the transform's actual type, so a field of a more derived transform type cannot
        // take a plain one.
        if (typeof(Transform).IsAssignableFrom(t))
            return t.IsInstanceOfType(target) ? target : throw Fault(owner, $"'{path}' has no {t.Name}");
        return target.GameObject.GetComponent(t) ?? throw Fault(owner, $"'{path}' has no {t.Name}");
    }

    /// <summary>"@okBtm" also names the one element called okBtm at any depth.</summary>
    private Transform? OnlyNamed(GameObject root, string name, GameObject owner)
    {
        // A real path has already failed in Find, and Named compares single names only, so null
        // here leads to the caller's "no object" error.
        if (name.Contains('/')) return null;
        var found = new List<Transform>();
        Named(root.Transform, name, found);
        if (found.Count > 1) throw Fault(owner, $"'@{name}' names {found.Count} elements; give its path");
        return found.Count == 1 ? found[0] : null;
    }

    private ResourceException Fault(GameObject node, string reason) => new(Path, $"at '{node.Name}': {reason}");
}
