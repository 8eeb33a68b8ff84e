/*
 * Builds a map from pairs of folders to the type pairs that link them, by walking an assembly's
 * metadata with Mono.Cecil. Read runs the private constructor, which sends each top-level type
 * through VisitType, and that recurses into nested types, so the map is complete when the instance
 * is returned. For a type inside the root namespace, a User feeds the references it meets to its
 * Type method, which strips generics and wrappers down to a plain definition. Record then drops
 * uses that stay in one folder or leave the folders, and files the rest under the outermost types'
 * names.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Tarnwick.Game.Tests.Layers;

/// <summary>
/// Which folders of an assembly use which, read from the compiled types: signatures, attributes and every
/// instruction of every method body, so a fully qualified name, a lambda or a generic argument counts as a use
/// just as a using line would. A folder is the namespace part after the root ("Tarnwick.Game.UI.Shell" is "ui").
/// Constants are copied into their users by the compiler and so leave no trace.
/// </summary>
internal sealed class FolderDependencies
{
    private readonly string rootNamespace;
    private readonly ModuleDefinition module;
    /// <summary>
    /// Keys hold lower-case folder names and From always differs from To. A pair appears only once
    /// it has at least one name, so a missing key means no use was found.
    /// </summary>
    private readonly Dictionary<(string From, string To), SortedSet<string>> uses = new();

    private FolderDependencies(string assemblyPath, string rootNamespace)
    {
        this.rootNamespace = rootNamespace;
        module = ModuleDefinition.ReadModule(assemblyPath);
        // Module.Types lists top-level types only; the nested ones are reached by the recursion in
        // VisitType.
        foreach (TypeDefinition type in module.Types)
            VisitType(type);
    }

    /// <summary>Each use from one folder into another, with the names of the types that make it.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Uses => uses;

    public static FolderDependencies Read(string assemblyPath, string rootNamespace) =>
        new(assemblyPath, rootNamespace);

    /// <summary>The folder a type of this assembly lives in, or null outside the root namespace's folders.</summary>
    public string? FolderOf(TypeDefinition type)
    {
        // Metadata gives a nested type an empty namespace, so the folder has to come from the
        // outermost type around it.
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        string ns = type.Namespace;
        // The added dot rejects a namespace that merely starts with the same letters, and also the
        // root namespace itself, which has no folder part.
        if (!ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal))
            return null;
        // With the root "Tarnwick.Game" (13 characters), "Tarnwick.Game.UI.Shell" is cut at 14 to
        // "UI.Shell"; the dot at 2 leaves "UI", returned as "ui". Without a further dot the whole
        // rest is the folder.
        string rest = ns[(rootNamespace.Length + 1)..];
        int dot = rest.IndexOf('.');
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    private void VisitType(TypeDefinition type)
    {
        string? from = FolderOf(type);
        if (from != null)
        {
            var user = new User(this, from, type);
            user.Type(type.BaseType);
            foreach (InterfaceImplementation implemented in type.Interfaces)
                user.Type(implemented.InterfaceType);
            user.Attributes(type);
            user.GenericParameters(type);
            foreach (FieldDefinition field in type.Fields)
            {
                user.Type(field.FieldType);
                user.Attributes(field);
            }
            foreach (PropertyDefinition property in type.Properties)
            {
                user.Type(property.PropertyType);
                user.Attributes(property);
            }
            foreach (EventDefinition evt in type.Events)
                user.Type(evt.EventType);
            foreach (MethodDefinition method in type.Methods)
                user.Method(method);
        }
        // A lambda that captures variables has its body in a nested class, so its uses are found
        // only through this recursion. Each nested type gets its own User.
        foreach (TypeDefinition nested in type.NestedTypes)
            VisitType(nested);
    }

    private void Record(string from, TypeDefinition user, TypeDefinition used)
    {
        string? to = FolderOf(used);
        if (to == null || to == from)
            return;
        // The set collapses repeated uses of the same pair of types into one entry, and its
        // ordinal order keeps failure messages the same on every machine.
        if (!uses.TryGetValue((from, to), out SortedSet<string>? names))
            uses[(from, to)] = names = new SortedSet<string>(StringComparer.Ordinal);
        // Outermost names make a use inside a lambda's nested class show up under the type that
        // contains the lambda.
        names.Add($"{Outermost(user).FullName} -> {Outermost(used).FullName}");
    }

    private static TypeDefinition Outermost(TypeDefinition type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>Walks everything one type refers to and records the uses that cross folders.</summary>
    private sealed class User(FolderDependencies owner, string from, TypeDefinition user)
    {
        public void Type(TypeReference? reference)
        {
            // Null is accepted because interfaces have no base type and finally handlers no catch
            // type. A generic parameter names no type itself; its constraints are read by
            // GenericParameters.
            switch (reference)
            {
                case null:
                case GenericParameter:
                    return;
                // This case has to come before the scope test below: List<LowThing> has the scope
                // of List, so it would be dropped whole. Taken apart, List is ignored and LowThing
                // is recorded.
                case GenericInstanceType generic:
                    Type(generic.ElementType);
                    foreach (TypeReference argument in generic.GenericArguments)
                        Type(argument);
                    return;
            }
            if (Wrapped(reference) is { } element)
            {
                Type(element);
                return;
            }
            // A type defined in the scanned module has that module as its scope, while one from
            // another assembly has an assembly reference. Leaving here also avoids resolving other
            // assemblies from disk.
            if (reference.Module != owner.module || reference.Scope != owner.module)
                return;
            TypeDefinition? definition = reference as TypeDefinition ?? reference.Resolve();
            if (definition != null)
                owner.Record(from, user, definition);
        }

        // Arrays, pointers, by-ref, pinned and modified types: each is made of the type it wraps.
        private static TypeReference? Wrapped(TypeReference reference) => reference switch
        {
            ArrayType array => array.ElementType,
            ByReferenceType byReference => byReference.ElementType,
            PointerType pointer => pointer.ElementType,
            PinnedType pinned => pinned.ElementType,
            SentinelType sentinel => sentinel.ElementType,
            RequiredModifierType required => required.ElementType,
            OptionalModifierType optional => optional.ElementType,
            _ => null,
        };

        /// <summary>
        /// Arguments are followed as well as the attribute's own type, because a typeof or an enum
        /// value in them is a use too.
        /// </summary>
        public void Attributes(ICustomAttributeProvider provider)
        {
            foreach (CustomAttribute attribute in provider.CustomAttributes)
            {
                Type(attribute.AttributeType);
                foreach (CustomAttributeArgument argument in attribute.ConstructorArguments)
                    Argument(argument);
                foreach (CustomAttributeNamedArgument named in attribute.Properties)
                    Argument(named.Argument);
                foreach (CustomAttributeNamedArgument named in attribute.Fields)
                    Argument(named.Argument);
            }
        }

        public void GenericParameters(IGenericParameterProvider provider)
        {
            foreach (GenericParameter parameter in provider.GenericParameters)
                foreach (GenericParameterConstraint constraint in parameter.Constraints)
                    Type(constraint.ConstraintType);
        }

        public void Method(MethodDefinition method)
        {
            MethodSignature(method);
            Attributes(method);
            GenericParameters(method);
            // Overrides holds the explicitly implemented methods, such as those of an interface.
            foreach (MethodReference overridden in method.Overrides)
                MethodUse(overridden);
            // Abstract and extern methods end here, with their signature, attributes and
            // constraints already counted.
            if (!method.HasBody)
                return;
            foreach (VariableDefinition local in method.Body.Variables)
                Type(local.VariableType);
            foreach (ExceptionHandler handler in method.Body.ExceptionHandlers)
                Type(handler.CatchType);
            foreach (Instruction instruction in method.Body.Instructions)
            {
                // Operands such as strings, numbers and branch targets match no case, as they name
                // no type.
                switch (instruction.Operand)
                {
                    case TypeReference type:
                        Type(type);
                        break;
                    case MethodReference called:
                        MethodUse(called);
                        break;
                    case FieldReference field:
                        Type(field.DeclaringType);
                        Type(field.FieldType);
                        break;
                    case CallSite site:
                        Type(site.ReturnType);
                        foreach (ParameterDefinition parameter in site.Parameters)
                            Type(parameter.ParameterType);
                        break;
                }
            }
        }

        /// <summary>
        /// Values nest: an array argument holds further arguments, and a value passed as object is
        /// wrapped in an argument that carries its real type. The recursion unpacks both until it
        /// reaches a type or a plain value.
        /// </summary>
        private void Argument(CustomAttributeArgument argument)
        {
            Type(argument.Type);
            switch (argument.Value)
            {
                case TypeReference type:
                    Type(type);
                    break;
                case CustomAttributeArgument inner:
                    Argument(inner);
                    break;
                case CustomAttributeArgument[] array:
                    foreach (CustomAttributeArgument element in array)
                        Argument(element);
                    break;
            }
        }

        /// <summary>
        /// Counts the type that declares the method, the type arguments given at the call, as in
        /// Create&lt;LowThing&gt;(), and the types in its signature, even if the caller never names
        /// them.
        /// </summary>
        private void MethodUse(MethodReference method)
        {
            Type(method.DeclaringType);
            if (method is GenericInstanceMethod generic)
                foreach (TypeReference argument in generic.GenericArguments)
                    Type(argument);
            MethodSignature(method);
        }

        private void MethodSignature(MethodReference method)
        {
            Type(method.ReturnType);
            foreach (ParameterDefinition parameter in method.Parameters)
                Type(parameter.ParameterType);
        }
    }
}
