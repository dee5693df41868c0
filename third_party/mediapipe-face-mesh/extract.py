#!/usr/bin/env python3
"""Takes the face models and the canonical face geometry out of the npm package @mediapipe/face_mesh.

Usage: extract.py PACKAGE_DIR OUT_DIR
PACKAGE_DIR is the unpacked package (the folder holding face_mesh_solution_packed_assets.data).
"""
import json
import re
import struct
import sys
from pathlib import Path

WANTED = {
    "face_detection_short_range.tflite": "face_detection_short_range.tflite",
    "face_landmark.tflite": "face_landmark.tflite",
    "geometry_pipeline_metadata_landmarks.binarypb": None,  # converted to canonical_face.json
}


def packed_files(package: Path):
    """The loader script lists every packed file with its byte range in the .data file."""
    loader = (package / "face_mesh_solution_packed_assets_loader.js").read_text()
    data = (package / "face_mesh_solution_packed_assets.data").read_bytes()
    for name, start, end in re.findall(r'"filename":\s*"([^"]+)",\s*"start":\s*(\d+),\s*"end":\s*(\d+)', loader):
        yield name.rsplit("/", 1)[-1], data[int(start):int(end)]


def varint(buf, i):
    value, shift = 0, 0
    while True:
        byte = buf[i]
        i += 1
        value |= (byte & 0x7F) << shift
        shift += 7
        if byte < 0x80:
            return value, i


def fields(buf):
    """Yields (field number, wire type, value) of one protobuf message; packed repeated fields stay bytes."""
    i = 0
    while i < len(buf):
        key, i = varint(buf, i)
        number, wire = key >> 3, key & 7
        if wire == 0:
            value, i = varint(buf, i)
        elif wire == 1:
            value, i = buf[i:i + 8], i + 8
        elif wire == 5:
            value, i = buf[i:i + 4], i + 4
        elif wire == 2:
            length, i = varint(buf, i)
            value, i = buf[i:i + length], i + length
        else:
            raise ValueError(f"wire type {wire} is not expected here")
        yield number, wire, value


def floats(wire, value):
    if wire == 5:
        return [struct.unpack("<f", value)[0]]
    return list(struct.unpack(f"<{len(value) // 4}f", value))


def uints(wire, value):
    if wire == 0:
        return [value]
    out, i = [], 0
    while i < len(value):
        v, i = varint(value, i)
        out.append(v)
    return out


def canonical_face(metadata: bytes):
    """GeometryPipelineMetadata: 1 canonical_mesh (Mesh3d), 2 procrustes_landmark_basis, 3 input_source."""
    vertex_buffer, index_buffer, basis = [], [], []
    for number, wire, value in fields(metadata):
        if number == 1:
            for n, w, v in fields(value):
                if n == 3:
                    vertex_buffer += floats(w, v)
                elif n == 4:
                    index_buffer += uints(w, v)
        elif number == 2:
            entry = dict((n, (w, v)) for n, w, v in fields(value))
            landmark = entry.get(1, (0, 0))[1]
            weight = floats(*entry[2])[0] if 2 in entry else 0.0
            basis.append({"landmark": landmark, "weight": round(weight, 7)})
    if len(vertex_buffer) % 5 or len(index_buffer) % 3:
        raise ValueError("the canonical mesh is not x, y, z, u, v vertices and triangles")
    vertices = [[round(c, 6) for c in vertex_buffer[i:i + 5]] for i in range(0, len(vertex_buffer), 5)]
    triangles = [index_buffer[i:i + 3] for i in range(0, len(index_buffer), 3)]
    return {
        "source": "@mediapipe/face_mesh 0.4.1657299874, geometry_pipeline_metadata_landmarks.binarypb",
        "vertexLayout": "x, y, z (centimetres, canonical face), u, v",
        "vertices": vertices,
        "triangles": triangles,
        "procrustesWeights": basis,
    }


def main():
    package, out = Path(sys.argv[1]), Path(sys.argv[2])
    out.mkdir(parents=True, exist_ok=True)
    found = set()
    for name, content in packed_files(package):
        if name not in WANTED:
            continue
        found.add(name)
        if WANTED[name]:
            (out / WANTED[name]).write_bytes(content)
        else:
            face = canonical_face(content)
            (out / "canonical_face.json").write_text(json.dumps(face, separators=(",", ":")) + "\n")
            print(f"canonical face: {len(face['vertices'])} vertices, {len(face['triangles'])} triangles, "
                  f"{len(face['procrustesWeights'])} weighted landmarks")
    missing = set(WANTED) - found
    if missing:
        sys.exit(f"not in the package: {', '.join(sorted(missing))}")


if __name__ == "__main__":
    main()
