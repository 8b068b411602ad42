/*
 * Walks a method body's IL and lists its instructions in order, so that CompiledModuleCheck can
 * judge the operations and the tokens they carry. Of reads an opcode, asks OperandOf what kind of
 * operand follows, and moves the reader by that answer. An opcode missing from OperandOf counts as
 * having no operand, so one that has an operand must be listed there, or its operand bytes would
 * be read as opcodes.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Korvane.ModCompiler;

/// <summary>The instructions of a method body: each one's offset, operation and, where it takes one, the metadata token.</summary>
public static class Instructions
{
    /// <summary>
    /// Token is nil when the instruction has none. This includes ldstr, whose operand points into
    /// the string heap and not to a table row.
    /// </summary>
    public readonly record struct Instruction(int Offset, ILOpCode OpCode, EntityHandle Token);

    public static List<Instruction> Of(MethodBodyBlock body)
    {
        var list = new List<Instruction>();
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            // Taken before the opcode is read, so a two-byte opcode is placed at its prefix. Place
            // compares this offset with the PDB's sequence points.
            int offset = il.Offset;
            byte first = il.ReadByte();
            // The prefix 0xFE announces a second byte: FE 0F becomes 0xFE0F, localloc, while 2A is
            // ret by itself.
            var opCode = first == 0xFE ? (ILOpCode)(0xFE00 | il.ReadByte()) : (ILOpCode)first;
            var token = default(EntityHandle);
            switch (OperandOf(opCode))
            {
                case Operand.Token:
                    token = MetadataTokens.EntityHandle(il.ReadInt32());
                    break;
                case Operand.Switch:
                    il.Offset += 4 * (int)il.ReadUInt32();
                    break;
                case var size:
                    il.Offset += (int)size;
                    break;
            }
            list.Add(new Instruction(offset, opCode, token));
        }
        return list;
    }

    /// <summary>
    /// Values from 0 up are operand lengths in bytes, which Of adds to the offset as they are. The
    /// negative ones are markers, so Of needs a case for each ahead of its catch-all.
    /// </summary>
    enum Operand { None = 0, One = 1, Two = 2, Four = 4, Eight = 8, Token = -1, Switch = -2 }

    /// <summary>The operand that follows an instruction, as ECMA-335 lays it out.</summary>
    static Operand OperandOf(ILOpCode op) => op switch
    {
        ILOpCode.Ldarg_s or ILOpCode.Ldarga_s or ILOpCode.Starg_s or ILOpCode.Ldloc_s or ILOpCode.Ldloca_s or ILOpCode.Stloc_s
            or ILOpCode.Ldc_i4_s or ILOpCode.Unaligned or ILOpCode.Leave_s or (ILOpCode)0xFE19 /* no. */ => Operand.One,
        >= ILOpCode.Br_s and <= ILOpCode.Blt_un_s => Operand.One,
        ILOpCode.Ldarg or ILOpCode.Ldarga or ILOpCode.Starg or ILOpCode.Ldloc or ILOpCode.Ldloca or ILOpCode.Stloc => Operand.Two,
        ILOpCode.Ldc_i4 or ILOpCode.Ldc_r4 or ILOpCode.Ldstr or ILOpCode.Leave => Operand.Four,
        >= ILOpCode.Br and <= ILOpCode.Blt_un => Operand.Four,
        ILOpCode.Ldc_i8 or ILOpCode.Ldc_r8 => Operand.Eight,
        ILOpCode.Switch => Operand.Switch,
        ILOpCode.Jmp or ILOpCode.Call or ILOpCode.Callvirt or ILOpCode.Newobj or ILOpCode.Ldftn or ILOpCode.Ldvirtftn or ILOpCode.Calli
            or ILOpCode.Cpobj or ILOpCode.Ldobj or ILOpCode.Castclass or ILOpCode.Isinst or ILOpCode.Unbox or ILOpCode.Stobj or ILOpCode.Box
            or ILOpCode.Newarr or ILOpCode.Ldelema or ILOpCode.Ldelem or ILOpCode.Stelem or ILOpCode.Unbox_any or ILOpCode.Refanyval
            or ILOpCode.Mkrefany or ILOpCode.Initobj or ILOpCode.Constrained or ILOpCode.Sizeof or ILOpCode.Ldtoken
            or ILOpCode.Ldfld or ILOpCode.Ldflda or ILOpCode.Stfld or ILOpCode.Ldsfld or ILOpCode.Ldsflda or ILOpCode.Stsfld => Operand.Token,
        _ => Operand.None,
    };
}
