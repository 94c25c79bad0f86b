/*
 * Rewrites template JSON into plain nodes before any object is built. Expand makes an editable
 * copy, sets the template's own blocks aside and runs the nested Expander over the tree. There,
 * Node resolves conditions and calls Apply for a node that uses a block; Apply copies the block,
 * puts in the arguments, sends the copy back through Node and merges the using node over the
 * result. Block definitions are shared between uses, so they must be cloned before they are
 * changed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ridgeline.Engine.Resources;

/// <summary>
/// Named building blocks for templates: a node written <c>"use": "PillButton"</c> takes the block's
/// tree (rect, components, children) and adds its own on top. A block declares its parameters with
/// defaults under "params"; inside the block a string "$p" stands for the value of parameter p,
/// "$p.zh" and "$p.en" for the first and second text of a ["中文", "English"] pair (a single text
/// stands for both), "$p.pair" for whether p is such a pair. A node or component with "if": "$p" is
/// kept only when p is set (not null, false, "" or []), a node with "unless": "$p" only when it is
/// not. The shared library is the template file
/// "UI/Blocks"; a template may add its own under "blocks", which win over the shared ones.
/// </summary>
public sealed class TemplateBlocks
{
    public const string LibraryPath = "UI/Blocks";
    /// <summary>
    /// Child levels and block uses both count, so this limits deeply nested plain trees as well as
    /// blocks that use themselves. Depth 24 still passes and 25 fails.
    /// </summary>
    private const int MaxDepth = 24;

    /// <summary>
    /// On a node with "use", a key outside this set is taken as an argument to the block. A
    /// parameter named like one of these, such as "tag", cannot be set by the node and keeps its
    /// default.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = ["name", "tag", "active", "rect", "pos", "rot", "scale", "components", "children", "use", "if", "unless", "portrait"];
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, JsonObject> _blocks;
    private readonly string _path;

    private TemplateBlocks(string path, Dictionary<string, JsonObject> blocks)
    {
        _path = path;
        _blocks = blocks;
    }

    public IReadOnlyCollection<string> Names => _blocks.Keys;

    internal static TemplateBlocks? Load(string path)
    {
        var file = Assets.FindFile(path, ".json");
        return file == null ? null : Parse(path, File.ReadAllText(file));
    }

    public static TemplateBlocks Parse(string path, string json)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: ReadOptions); }
        catch (JsonException e) { throw new ResourceException(path, $"bad JSON: {e.Message}"); }
        if (root is not JsonObject o) throw new ResourceException(path, "a block library is a JSON object of named blocks");
        return new TemplateBlocks(path, Read(path, o));
    }

    /// <summary>
    /// Checks only that each body is an object; its contents are checked when a node uses the
    /// block.
    /// </summary>
    private static Dictionary<string, JsonObject> Read(string path, JsonObject o)
    {
        var blocks = new Dictionary<string, JsonObject>();
        foreach (var (name, body) in o)
            blocks[name] = body as JsonObject ?? throw new ResourceException(path, $"block '{name}' is not an object");
        return blocks;
    }

    /// <summary>
    /// The template's tree with every "use" replaced by its block; the shared library is loaded only
    /// when a node uses a block the template does not define itself.
    /// </summary>
    public static JsonElement Expand(string templatePath, JsonElement template)
    {
        // Parsing again gives a tree that can be edited while the template's source stays as it
        // is. The raw text can still hold comments and trailing commas, so it needs the same
        // options.
        var root = JsonNode.Parse(template.GetRawText(), documentOptions: ReadOptions) as JsonObject
                   ?? throw new ResourceException(templatePath, "a template is a JSON object");
        var local = new Dictionary<string, JsonObject>();
        if (root["blocks"] is JsonObject own)
        {
            local = Read(templatePath, own);
            // Left in place, this key would be rejected by Template.Build as unknown, or be taken
            // as an argument when the root itself uses a block.
            root.Remove("blocks");
        }
        var expander = new Expander(templatePath, local);
        var expanded = expander.Node(root, 0) ?? throw new ResourceException(templatePath, "the root node has an \"if\" that is not set");
        return JsonSerializer.SerializeToElement(expanded);
    }

    private sealed class Expander(string path, Dictionary<string, JsonObject> local)
    {
        private TemplateBlocks? _shared;

        /// <summary>
        /// Uses inside shared blocks are looked up here too, so a template that defines its own
        /// PillButton also changes the shared blocks that use that name.
        /// </summary>
        private JsonObject Block(string name, string at)
        {
            if (local.TryGetValue(name, out var own)) return own;
            _shared ??= Assets.Load<TemplateBlocks>(LibraryPath);
            if (_shared != null && _shared._blocks.TryGetValue(name, out var shared)) return shared;
            throw Fault(at, _shared == null ? $"uses block '{name}' but there is no block library at '{LibraryPath}'" : $"unknown block '{name}'");
        }

        /// <summary>The node with its block applied and its children expanded; none when its "if" is unset.</summary>
        public JsonObject? Node(JsonObject node, int depth)
        {
            var at = node["name"]?.GetValue<string>() ?? node["use"]?.GetValue<string>() ?? "?";
            if (depth > MaxDepth) throw Fault(at, "blocks nest too deep (a block that uses itself?)");
            // The indexer gives null both for a missing key and for JSON null, and only a missing
            // key means there is no condition, hence ContainsKey. Inside a block, "$p" has already
            // been replaced by its value.
            if (node.ContainsKey("if"))
            {
                if (!IsSet(node["if"])) return null;
                node.Remove("if");
            }
            if (node.ContainsKey("unless"))
            {
                if (IsSet(node["unless"])) return null;
                node.Remove("unless");
            }
            if (node["use"] is { } use)
            {
                node.Remove("use");
                // Apply returns a different object, so callers must go on with the returned node
                // and not the one they passed in.
                node = Apply(use.GetValue<string>(), node, at, depth);
            }
            if (node["children"] is JsonArray children)
            {
                // A JsonNode can have only one parent, so each child is detached before its result
                // joins the new array. After a "use", this loop expands the children the node
                // brought along; the block's own pass through again with nothing left to expand.
                var kept = new JsonArray();
                foreach (var child in children.ToList())
                {
                    if (child is not JsonObject c) throw Fault(at, "a child is not an object");
                    children.Remove(c);
                    if (Node(c, depth + 1) is { } done) kept.Add(done);
                }
                node["children"] = kept;
            }
            if (node["components"] is JsonArray components)
            {
                // Runs after the merge, so it also covers components that the node added to its
                // block.
                foreach (var c in components.ToList())
                {
                    if (c is not JsonObject comp) throw Fault(at, "a component is not an object");
                    if (!comp.ContainsKey("if")) continue;
                    if (IsSet(comp["if"])) comp.Remove("if");
                    else components.Remove(comp);
                }
            }
            return node;
        }

        private JsonObject Apply(string blockName, JsonObject node, string at, int depth)
        {
            var block = Block(blockName, at);
            var defaults = block["params"] as JsonObject ?? new JsonObject();
            var args = new Dictionary<string, JsonNode?>();
            // Defaults go in first and the node's values replace them. An argument written as null
            // overrides the default and makes an "if" on it fail, while leaving the key out keeps
            // the default.
            foreach (var (key, value) in defaults) args[key] = value?.DeepClone();
            foreach (var (key, value) in node.ToList())
            {
                if (NodeKeys.Contains(key)) continue;
                if (!defaults.ContainsKey(key)) throw Fault(at, $"block '{blockName}' has no parameter '{key}' (it takes: {string.Join(", ", defaults.Select(d => d.Key))})");
                args[key] = value?.DeepClone();
                node.Remove(key);
            }

            var body = (JsonObject)block.DeepClone();
            body.Remove("params");
            // Read and removed before substitution, so a slot is a fixed path and cannot contain a
            // parameter.
            var slot = body["slot"]?.GetValue<string>();
            body.Remove("slot");
            // Covers the whole body before Node sees it, so arguments also reach the conditions
            // and arguments of nested uses.
            var expanded = (JsonObject)Substitute(body, args, blockName, at)!;
            expanded["name"] ??= blockName;
            // The block's own uses and ifs first, so the node's parts land on the finished block.
            expanded = Node(expanded, depth + 1) ?? throw Fault(at, $"block '{blockName}' has an \"if\" on its root");
            // The slot is looked up in the finished block, so its path may lead into another block
            // nested in this one.
            Merge(expanded, node, slot, blockName, at);
            return expanded;
        }

        /// <summary>The node's own keys over the block's: rect keys one by one, components by type, children into the slot.</summary>
        private void Merge(JsonObject block, JsonObject node, string? slot, string blockName, string at)
        {
            foreach (var (key, value) in node.ToList())
            {
                // Detaches the value so that it can get a new parent in the block.
                node.Remove(key);
                switch (key)
                {
                    case "rect":
                        var rect = block["rect"] as JsonObject ?? new JsonObject();
                        block.Remove("rect");
                        // ApplyRect works in key order, so position matters. If the block has
                        // "anchor" then "anchorMin" and the node gives "anchor" [1, 1], replacing
                        // it in place would let the block's "anchorMin" win; moved to the end, it
                        // sets both anchors to (1, 1).
                        foreach (var (rk, rv) in ((JsonObject)value!).ToList())
                        {
                            ((JsonObject)value!).Remove(rk);
                            rect.Remove(rk); // re-added last: later keys are applied later
                            rect[rk] = rv;
                        }
                        block["rect"] = rect;
                        break;
                    case "components":
                        var mine = block["components"] as JsonArray ?? new JsonArray();
                        block["components"] = mine;
                        foreach (var c in ((JsonArray)value!).ToList())
                        {
                            ((JsonArray)value!).Remove(c);
                            var type = c?["type"]?.GetValue<string>();
                            // The first component of the same type takes the node's fields and
                            // keeps its others: a block with a = 1, b = 2 and a node with b = 3
                            // give a = 1, b = 3.
                            var same = mine.OfType<JsonObject>().FirstOrDefault(m => m["type"]?.GetValue<string>() == type);
                            if (same == null) { mine.Add(c); continue; }
                            foreach (var (fk, fv) in ((JsonObject)c!).ToList())
                            {
                                ((JsonObject)c!).Remove(fk);
                                same[fk] = fv;
                            }
                        }
                        break;
                    case "children":
                        // Without a slot the children go to the block's root, after any it already
                        // has. A slot that cannot be found is an error only when the node brings
                        // children.
                        var host = slot == null ? block : FindSlot(block, slot) ?? throw Fault(at, $"block '{blockName}' has no slot '{slot}'");
                        var kids = host["children"] as JsonArray ?? new JsonArray();
                        host["children"] = kids;
                        foreach (var child in ((JsonArray)value!).ToList())
                        {
                            ((JsonArray)value!).Remove(child);
                            kids.Add(child);
                        }
                        break;
                    default:
                        // Replaces the value whole, so a node's "portrait" drops the block's
                        // portrait keys and does not mix with them as "rect" does.
                        block[key] = value;
                        break;
                }
            }
        }

        /// <summary>
        /// Follows child names down from the block's root, one level per part, taking the first
        /// child that matches; null when a step finds none.
        /// </summary>
        private static JsonObject? FindSlot(JsonObject block, string slot)
        {
            var current = block;
            foreach (var part in slot.Split('/'))
            {
                current = (current["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => c["name"]?.GetValue<string>() == part);
                if (current == null) return null;
            }
            return current;
        }

        private JsonNode? Substitute(JsonNode? n, Dictionary<string, JsonNode?> args, string blockName, string at)
        {
            switch (n)
            {
                case JsonObject o:
                    var copy = new JsonObject();
                    foreach (var (k, v) in o) copy[k] = Substitute(v, args, blockName, at);
                    return copy;
                case JsonArray a:
                    var list = new JsonArray();
                    foreach (var v in a) list.Add(Substitute(v, args, blockName, at));
                    return list;
                // Only a string that starts with "$" is a reference, and the value replaces it
                // whole, whatever its JSON kind: "$p" can become an array, while "Cost $p" stays
                // text. The inserted value is not searched for further references.
                case JsonValue v when v.TryGetValue<string>(out var s) && s.StartsWith('$'):
                    return Parameter(s[1..], args, blockName, at);
                default:
                    return n?.DeepClone();
            }
        }

        private JsonNode? Parameter(string reference, Dictionary<string, JsonNode?> args, string blockName, string at)
        {
            // Splits at the first dot, so "title.zh" asks for part "zh" of parameter "title".
            var dot = reference.IndexOf('.');
            var name = dot < 0 ? reference : reference[..dot];
            var part = dot < 0 ? "" : reference[(dot + 1)..];
            if (!args.TryGetValue(name, out var value)) throw Fault(at, $"block '{blockName}' refers to '${name}', which is not one of its parameters");
            // A pair is exactly two strings. [10, 20] is not one, so ".zh" and ".en" both give the
            // whole array.
            var pair = value is JsonArray { Count: 2 } p && p.All(e => e is JsonValue ev && ev.TryGetValue<string>(out _));
            return part switch
            {
                "" => value?.DeepClone(),
                "pair" => JsonValue.Create(pair),
                "zh" => pair ? value![0]!.DeepClone() : value?.DeepClone(),
                "en" => pair ? value![1]!.DeepClone() : value?.DeepClone(),
                _ => throw Fault(at, $"block '{blockName}': '${reference}' is not a parameter form ($p, $p.zh, $p.en, $p.pair)"),
            };
        }

        /// <summary>
        /// Numbers and objects reach the last case, so 0 and {} count as set.
        /// </summary>
        private static bool IsSet(JsonNode? v) => v switch
        {
            null => false,
            JsonArray a => a.Count > 0,
            JsonValue b when b.TryGetValue<bool>(out var flag) => flag,
            JsonValue s when s.TryGetValue<string>(out var text) => text.Length > 0,
            _ => true,
        };

        /// <summary>
        /// The path is that of the template being expanded, even when the mistake sits in a shared
        /// block.
        /// </summary>
        private ResourceException Fault(string node, string reason) => new(path, $"at '{node}': {reason}");
    }
}
