using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Korvane.ModCompiler;

/// <summary>
/// A type as a signature in compiled metadata spells it: a named type (with the handle it came from and its
/// type arguments), an array, a reference, a pointer, a function pointer, a generic parameter or a primitive.
/// </summary>
public sealed record SignatureType(string Key, EntityHandle Handle = default, ImmutableArray<SignatureType> Arguments = default, SignatureType? Element = null, bool Unmanaged = false)
{
    /// <summary>Every named type inside, this one first, then its type arguments and element types.</summary>
    public IEnumerable<SignatureType> Named()
    {
        if (!Handle.IsNil) yield return this;
        if (Element != null) foreach (var inner in Element.Named()) yield return inner;
        if (!Arguments.IsDefault) foreach (var argument in Arguments) foreach (var inner in argument.Named()) yield return inner;
    }

    /// <summary>True when a pointer or a function pointer is anywhere inside.</summary>
    public bool HasUnmanaged => Unmanaged || Element?.HasUnmanaged == true || !Arguments.IsDefault && Arguments.Any(a => a.HasUnmanaged);

    /// <summary>Decodes signatures into <see cref="SignatureType"/>s whose keys match <see cref="GameMarks.TypeKey"/>.</summary>
    public sealed class Provider : ISignatureTypeProvider<SignatureType, object?>
    {
        public SignatureType GetPrimitiveType(PrimitiveTypeCode typeCode) => new("System." + typeCode switch
        {
            PrimitiveTypeCode.IntPtr => "IntPtr",
            PrimitiveTypeCode.UIntPtr => "UIntPtr",
            _ => typeCode.ToString(),
        });

        public SignatureType GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            var type = r.GetTypeDefinition(handle);
            var name = r.GetString(type.Name);
            if (type.GetDeclaringType() is { IsNil: false } outer) return new(GetTypeFromDefinition(r, outer, 0).Key + "+" + name, handle);
            var ns = r.GetString(type.Namespace);
            return new(ns.Length == 0 ? name : ns + "." + name, handle);
        }

        public SignatureType GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind)
            => new(CompiledModuleCheck.FullName(r, handle), handle);

        public SignatureType GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
            => r.GetTypeSpecification(handle).DecodeSignature(this, context);

        public SignatureType GetSZArrayType(SignatureType elementType) => new(elementType.Key + "[]", Element: elementType);
        public SignatureType GetArrayType(SignatureType elementType, ArrayShape shape) => new(elementType.Key + "[]", Element: elementType);
        public SignatureType GetByReferenceType(SignatureType elementType) => new(elementType.Key + "&", Element: elementType);
        public SignatureType GetPointerType(SignatureType elementType) => new(elementType.Key + "*", Element: elementType, Unmanaged: true);
        public SignatureType GetPinnedType(SignatureType elementType) => elementType;
        public SignatureType GetModifiedType(SignatureType modifier, SignatureType unmodifiedType, bool isRequired) => unmodifiedType;
        public SignatureType GetFunctionPointerType(MethodSignature<SignatureType> signature) => new("fnptr", Unmanaged: true);
        public SignatureType GetGenericMethodParameter(object? context, int index) => new("!");
        public SignatureType GetGenericTypeParameter(object? context, int index) => new("!");
        public SignatureType GetGenericInstantiation(SignatureType genericType, ImmutableArray<SignatureType> typeArguments)
            => genericType with { Arguments = typeArguments };
    }
}
